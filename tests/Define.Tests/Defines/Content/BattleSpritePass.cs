/*
 * Gathers, for each entity row, the sprite paths that its template, its animators' frames and its
 * skeletons' attachments name, and reports those with no file under the asset root. Check takes
 * the parsed data from the caches in BattleAssets and lets the two Add helpers fill one set per
 * row. It then looks up a short fixed list of screen sprites. Nothing is returned: faults are
 * appended to the caller's list.
 */
using Platform.Engine.Animation;
using Platform.Engine.Skeleton;

namespace Define.Tests.Defines.Content;

/// <summary>
/// Every sprite a battle template names, directly or through its animator and skeleton files, exists in its atlas;
/// so do the sprites the battle screens name by folder and name.
/// </summary>
internal sealed class BattleSpritePass : BattleContentPass
{
    /// <summary>Sprites the battle screens pick by name: (UI atlas folder, sprite).</summary>
    private static readonly (string Folder, string Sprite)[] ms_screenSprites =
    [
        ("ThreeChoiceBg", "super"), ("ThreeChoiceBg", "skill"), ("ThreeChoiceBg", "prop"),
    ];

    public override void Check(BattleAssets assets, List<ContentFault> faults)
    {
        foreach (EntityTemplateRow entity in assets.EntityRows())
        {
            // Template is null only when the file is missing, so there is nothing to look up; this
            // pass does not report the missing template itself.
            if (assets.Template(entity.Path) is not BattleAssets.TemplateFile template)
            {
                continue;
            }

            // One set per row: a sprite used by the template and by several frames gives one
            // fault, and ordinal sorting keeps the report order stable.
            var named = new SortedSet<string>(template.Sprites, StringComparer.Ordinal);
            foreach ((_, string path, bool isSkeleton) in BattleAssets.AnimationFiles(template))
            {
                // Either lookup gives null for a file that is missing or does not parse; the
                // reason is dropped and the helper then adds nothing.
                if (isSkeleton)
                {
                    AddSkeletonSprites(assets.Skeleton(path, out _), named);
                }
                else
                {
                    AddAnimatorSprites(assets.Animator(path, out _), named);
                }
            }

            foreach (string sprite in named)
            {
                if (!assets.Exists(sprite))
                {
                    faults.Add(Fault(entity.Row, "AssetName", "has a template naming the sprite " + sprite + ", which does not exist"));
                }
            }
        }

        foreach ((string folder, string sprite) in ms_screenSprites)
        {
            if (!assets.Exists("Assets/GameMain/Atlas/UISprite/" + folder + "/" + sprite + ".png"))
            {
                faults.Add(new ContentFault("Atlas", "UISprite/" + folder, sprite, "is a sprite the battle screens show, and does not exist"));
            }
        }
    }

    private static void AddAnimatorSprites(AnimatorController? controller, SortedSet<string> named)
    {
        foreach (AnimatorState state in controller?.States ?? [])
        {
            named.UnionWith(state.Frames);
        }
    }

    private static void AddSkeletonSprites(SkeletonData? skeleton, SortedSet<string> named)
    {
        if (skeleton is null)
        {
            return;
        }

        foreach (SlotData slot in skeleton.Slots)
        {
            if (slot.Attachment is string attachment)
            {
                named.Add(attachment);
            }
        }

        // Skins can hold attachments that no slot shows at the start, so their values are added
        // besides the slots' own.
        foreach (string skin in skeleton.SkinNames)
        {
            named.UnionWith(skeleton.FindSkin(skin)!.Values);
        }

        foreach (SkeletonClip clip in skeleton.Animations)
        {
            foreach (SlotTimeline timeline in clip.Slots)
            {
                foreach ((_, string? name) in timeline.Attachments)
                {
                    // A timeline key can carry no attachment name, which leaves no file to look
                    // for.
                    if (name is not null)
                    {
                        named.Add(name);
                    }
                }
            }
        }
    }
}
