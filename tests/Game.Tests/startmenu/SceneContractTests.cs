/*
 * Loads the start menu and the new-hero screen as their scenes build them and checks the objects,
 * components and references that their scripts depend on. Nothing is clicked and no server answer
 * is awaited, so a failure points at the scene's wiring, not at its behaviour. References are
 * compared by identity where two fields must lead to the same object, and by name or index where
 * code picks an array entry by position. HasChildren reports missing child paths for both tests,
 * and the MenuScope holds the surroundings of each test until Dispose.
 */
using Game.core;
using Game.Interface;
using Game.scenes;
using Game.social;
using Platform;

namespace Game.Tests.startmenu;

/// <summary>The objects the start menu and the new-hero screen find by name and path, as the scenes build them.</summary>
public sealed class SceneContractTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each test gets its own scope, and
    /// Dispose ends it even after a failed assertion.
    /// </summary>
    private readonly MenuScope _s = new();

    public void Dispose() => _s.Dispose();

    /// <summary>
    /// Stops at the first path that Find can't resolve and names both parent and path in the
    /// message. The null check comes first, because the loop dereferences the object.
    /// </summary>
    internal static void HasChildren(GameObject? go, params string[] paths)
    {
        Assert.NotNull(go);
        foreach (var path in paths) Assert.True(go!.Transform.Find(path) is not null, go.Name + " has no child " + path);
    }

    [Fact]
    public void TheStartMenuSceneCarriesEveryObjectItsMenuReads()
    {
        // Set before the scene loads, so that the menu already finds it. The loopback address
        // keeps a lobby request on this machine.
        Settings.SetString(StartMenu.LobbyLinkKey, "http://127.0.0.1:1/lobby.php");
        var menu = _s.LoadMenu();

        // The order matters as much as the names: the loading panel is taken by index 3 just
        // below.
        Assert.Equal(["MainMenu", "StartPanel", "Lobby", "LoadingPanel"], menu.objects.Select(o => o!.Name));
        Assert.NotNull(menu.objects[3]!.GetComponent<StartLoading>());
        var loading = menu.objects[3]!.GetComponent<StartLoading>()!;
        Assert.Same(UiTest.Find("StartMenu/Canvas").GetComponent<Canvas>(), loading.canvas);
        Assert.NotNull(loading.textLoading);

        Assert.NotNull(menu.canvas2!.Transform.FindChild("effect")!.GameObject.GetComponent<PingpongEffect>());
        Assert.NotNull(menu.canvas2.Transform.FindChild("effect")!.GameObject.GetComponent<UIDissolve>());
        Assert.Equal(["MenuNoHero", "MenuHero"], menu.variantMenu.Select(o => o!.Name));
        Assert.NotNull(menu.contentScroll!.scrollView!.GetComponent<ScrollRect>());
        // The list object must itself be the content of the scroll view it points to. Otherwise
        // rows put under it would not scroll.
        Assert.Same(menu.contentScroll.Transform, menu.contentScroll.scrollView.GetComponent<ScrollRect>()!.Content!.Transform);
        HasChildren(menu.templateHeroList, "avatar", "TextLevel", "icon", "close");
        Assert.NotNull(menu.templateHeroList!.GetComponent<Button>());
        Assert.NotNull(menu.templateHeroList.Transform.Find("TextLevel")!.GameObject.GetComponent<Label>());
        HasChildren(menu.itemTop, "icon", "Login", "KillDead", "you", "top");
        // These three children show text, so each needs a Label. The "you" child is a marker that
        // is switched on or off, so its presence is enough.
        foreach (var child in new[] { "Login", "KillDead", "top" })
            Assert.NotNull(menu.itemTop!.Transform.Find(child)!.GameObject.GetComponent<Label>());
        Assert.Equal(4, menu.helpMenu.Length);
        // Positions 2 and 3 are fixed: the top list and chat tests open and inspect these panels
        // by index.
        Assert.Equal(("TopPve", "ChatPanel"), (menu.helpMenu[2]!.Name, menu.helpMenu[3]!.Name));
        Assert.Same(menu.helpMenu[3]!.GetComponent<chatGlobal>(), menu.cG);
        Assert.NotNull(menu.scrollTop!.Content);
        Assert.NotNull(menu.nameSaveHero);
        Assert.NotNull(menu.textDeleteHero);
        Assert.NotNull(menu.textVersion);
        Assert.NotNull(menu.dialogBox!.Transform.Find("ButtonYes"));
        Assert.NotNull(menu.loading);
        Assert.NotNull(menu.FX_backround[0]);
        Assert.NotNull(menu.materilSpriteEffect[0]);

        var camera = Camera.Main;
        Assert.NotNull(camera);
        var lookup = camera!.GameObject.GetComponent<getuser>()!;
        Assert.All(new[] { lookup.DialogInternetError, lookup.DialogPasswordError, lookup.DialogAnswerError }, Assert.NotNull);
        var form = UiTest.Find("StartMenu/Canvas/LoginForm").GetComponent<logindialog>()!;
        Assert.NotNull(form.Login!.GetComponent<InputField>());
        Assert.Equal(InputContentType.Password, form.Password!.GetComponent<InputField>()!.ContentType);
        Assert.NotNull(form.buttonLogin!.GetComponent<button>());
        Assert.NotNull(form.DialogSmallLogin);
        Assert.NotNull(form.DialogSmallPassword);
        var texts = UiTest.Find("TextServer").GetComponent<gettext>()!;
        Assert.Equal(4, texts.textMeshProGUI.Length);
        Assert.All(texts.textMeshProGUI, Assert.NotNull);
    }

    [Fact]
    public void TheNewHeroScreenCarriesEveryObjectItsScreenReads()
    {
        var rig = new NewHeroRig();
        var login = rig.Login;

        Assert.Same(login.GameObject, rig.Hub.obLogin);
        Assert.Same(login, rig.Hub.LoginScreen);
        Assert.Same(rig.Hub.GameObject, login.canvas);
        // The screen must exist and be wired while it is still hidden.
        Assert.False(login.GameObject.ActiveSelf);
        HasChildren(login.GameObject, "Header/Text", "EnterNameHeader/Text", "EnterNameHeader/InputField/Placeholder", "Button/Text");
        Assert.Same(login.Transform.FindChild("Button"), login.buttonLogin);
        Assert.Same(login.Transform.Find("EnterNameHeader/InputField")!.GameObject.GetComponent<InputField>(), login.inputLogin);
        HasChildren(login.iconPrototype, "icon");
        Assert.NotNull(login.iconPrototype!.GetComponent<Button>());
        // Checks the link in both directions: the scroll's content is the list, and the list's
        // scrollView is that same scroll's object.
        Assert.Same(login.contentScroll!.Transform, login.scrollMain!.Content!.Transform);
        Assert.Same(login.scrollMain.GameObject, login.contentScroll.scrollView);
        Assert.NotNull(login.selectHero);
        Assert.NotNull(login.GameObject.GetComponent<ScaleDialog>());
        Assert.Same(rig.Hub.obCharacter, login.character);
        Assert.Same(rig.Hub.obInventory, login.inventory);
        Assert.Same(rig.Hub.obStore, login.Store);

        var history = login.history!;
        Assert.Same(rig.Hub, history.mm);
        Assert.Same(login.GameObject, history.backMenu);
        // The fields have different types, so they are gathered as plain objects. Assert.All goes
        // through the whole array and reports each null entry by its index.
        Assert.All(new object?[] { history.icon, history.head, history.main, history.healt, history.attack, history.sheld, history.armour,
            history.magic, history.feature, history.icon_feature, history.featureText, history.featureTextHead, history.icon_skill,
            history.skillText }, Assert.NotNull);
    }
}
