/*
 * Loads the login screen's layout from the repository and checks that the object paths, components
 * and starting visibility the screen relies on are in it, so a renamed or dropped node fails here
 * instead of at run time.
 */
using Platform.Engine;
using Platform.Engine.Layout;
using Platform.Engine.UI;

namespace HotFixLogic.Tests;

public sealed class LoginLayoutTests
{
    /// <summary>
    /// Climbs from the test binary's folder until a folder holds Game.slnx. Above the drive root
    /// GetDirectoryName gives null, which ends the loop and turns into the exception.
    /// </summary>
    private static string _RepoRoot()
    {
        string? szDir = AppContext.BaseDirectory;
        while (szDir != null && !File.Exists(Path.Combine(szDir, "Game.slnx")))
        {
            szDir = Path.GetDirectoryName(szDir);
        }

        return szDir ?? throw new DirectoryNotFoundException("Game.slnx");
    }

    [Fact]
    public void TheLoginLayoutHoldsEveryPathTheScreenBinds()
    {
        _ = new HeadlessHost();
        string szRoot = _RepoRoot();
        LayoutParseResult result = LayoutFile.Load(Path.Combine(szRoot, "Assets", "GameMain", "UI", "UILoginMain.layout.json"), new FileAssetResolver(szRoot));

        Assert.Empty(result.Errors);
        SceneObject root = result.Template!.Root;
        InputField input = root.FindComponent<InputField>("GoDevLogin/EditLbUserName")!;
        Assert.NotNull(input.TextComponent);
        Assert.IsType<Text>(input.Placeholder);
        foreach (string szButton in new[] { "GoDevLogin/BtnLogin", "GoSDKLogin/BtnGoogleSdkLogin", "GoSDKLogin/BtnGuestLogin", "GoSDKLogin/BtnFacebookdkLogin" })
        {
            // Three of the four buttons lie under GoSDKLogin, which the layout keeps inactive,
            // hence the true passed to the label search.
            Button button = root.FindComponent<Button>(szButton)!;
            Assert.NotNull(button.Owner.GetComponentInChildren<Text>(true));
        }

        // The SDK buttons wait hidden until a login fails.
        Assert.False(root.Find("GoSDKLogin")!.ActiveSelf);
        Assert.True(root.Find("GoDevLogin")!.ActiveSelf);
    }
}
