/*
 * Lays out one or more layout templates in a desktop window, films them with a single orthographic
 * camera and saves the picture as a PNG. The options carry the camera size and the paths to hide;
 * rendering first sets the static asset loaders, then loads, places and poses each template in
 * turn, and lastly runs frames and hands over to Program.Save. The result is the process exit
 * code.
 */
using System.Globalization;
using System.Numerics;
using GameMain;
using Platform.Engine;
using Platform.Engine.Animation;
using Platform.Engine.Desktop;
using Platform.Engine.Layout;
using Platform.Engine.Skeleton;

namespace LayoutPreview;

/// <summary>How world templates are shown: the camera's half height and the child paths to hide.</summary>
internal sealed class WorldOptions
{
    public bool Enabled { get; set; }

    public float CameraSize { get; set; } = 9.6f;

    public List<string> Inactive { get; } = [];
}

/// <summary>Renders world templates (entities, particles, tiles) side by side under an orthographic camera.</summary>
internal static class WorldPreview
{
    private const float GridStep = 2.6f;

    public static int Render(IReadOnlyList<string> items, string outPath, int width, int height, string root, WorldOptions options)
    {
        using var host = new DesktopHost(new DesktopHostOptions { Title = "Layout preview", Width = width, Height = height, Resizable = false, VSync = false });
        // The loaders below are static state, so they are set before the first layout is loaded in
        // the loop.
        var resolver = new FileAssetResolver(root);
        // Animation data names sprites and files by asset path, as the game's resource layer reads them.
        SpriteSource.Resolver = resolver.LoadSprite;
        AnimatorController.TextLoader = path => File.ReadAllText(Path.Combine(root, path));
        SkeletonData.TextLoader = path => File.ReadAllText(Path.Combine(root, path));
        LayoutComponents.RegisterAssembly(typeof(CGameLaunch).Assembly);

        var cameraObject = new SceneObject("MainCamera");
        cameraObject.Transform.Position = new Vector3(0f, 0f, -10f);
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = options.CameraSize;
        camera.BackgroundColor = Color.FromBytes(0x1E, 0x2A, 0x3A);

        // Gathered over all the items, so one faulty layout turns the exit code to 2 even when
        // later ones are clean.
        bool errors = false;
        for (int i = 0; i < items.Count; i++)
        {
            (string path, Vector2 place) = Parse(items[i], i, items.Count);
            LayoutParseResult result = LayoutFile.Load(path, resolver);
            foreach (LayoutError e in result.Errors)
            {
                Console.Error.WriteLine(e.ToString());
            }

            errors |= result.HasErrors;
            if (result.Template == null)
            {
                // An item that yields no template ends the run without a picture, including for
                // items already placed.
                return 1;
            }

            SceneObject placed = result.Template.Instantiate();
            placed.Transform.Position = new Vector3(place, 0f);
            foreach (string hidden in options.Inactive)
            {
                // A template without this child is left as it is, so one path can serve a mixed
                // set of templates.
                placed.Find(hidden)?.SetActive(false);
            }

            foreach (SkeletonAnimator skeleton in placed.GetComponentsInChildren<SkeletonAnimator>())
            {
                if (skeleton.FindAnimation("daiji") != null)
                {
                    skeleton.Play("daiji", loop: true);
                }
            }
        }

        host.Run(3);
        return Program.Save(host, outPath) ? (errors ? 2 : 0) : 1;
    }

    /// <summary>"file@x,y" places the template at (x, y); a bare file goes on a centred grid of the given count.</summary>
    private static (string Path, Vector2 Place) Parse(string item, int index, int count)
    {
        // The last '@' splits the item, so earlier ones stay in the path, and a leading '@' marks
        // no place.
        int at = item.LastIndexOf('@');
        if (at > 0)
        {
            string[] xy = item[(at + 1)..].Split(',');
            return (item[..at], new Vector2(float.Parse(xy[0], CultureInfo.InvariantCulture), float.Parse(xy[1], CultureInfo.InvariantCulture)));
        }

        // Near-square grid, filled row by row from the top left and centred on the origin. With 5
        // items there are 3 columns and 2 rows; index 4 is column 1 of row 1, giving x = (1 - 1) *
        // 2.6 = 0 and y = (0.5 - 1) * 2.6 = -1.3.
        int columns = (int)MathF.Ceiling(MathF.Sqrt(count));
        int rows = (count + columns - 1) / columns;
        float x = ((index % columns) - ((columns - 1) / 2f)) * GridStep;
        float y = (((rows - 1) / 2f) - (index / columns)) * GridStep;
        return (item, new Vector2(x, y));
    }
}
