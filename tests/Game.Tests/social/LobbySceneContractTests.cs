/*
 * Loads the start menu through MenuScope and checks the objects which the lobby, map chooser and
 * room chat look up while they run. The one test walks from the panel's own fields to the dialogs,
 * the row templates, the chat and finally the map chooser. It presses nothing, so a failure here
 * points at how the scene is built and not at lobby behaviour.
 */
using Game.core;
using Game.social;
using Game.Tests.startmenu;
using Platform;

namespace Game.Tests.social;

/// <summary>The objects the lobby, the map chooser and the room chat find by name and path, as the start menu scene builds them.</summary>
public sealed class LobbySceneContractTests : IDisposable
{
    private readonly MenuScope _s = new();

    public void Dispose() => _s.Dispose();

    [Fact]
    public void TheLobbyPanelCarriesEveryObjectTheLobbyReads()
    {
        // The link is saved before the menu loads and points at the local machine, so the check
        // needs no real lobby.
        Settings.SetString(StartMenu.LobbyLinkKey, "http://127.0.0.1:1/lobby.php");
        var menu = _s.LoadMenu();

        Assert.NotNull(UiTest.Find("StartMenu/Canvas/StartPanel/ButtonMultiplayer").GetComponent<Button>());
        Assert.Equal(4, menu.buttonControl.Length);
        Assert.All(menu.buttonControl, Assert.NotNull);
        Assert.Equal(4, menu.scroll.Length);
        // The first three lists must have a content object, since rows are put under it; the
        // fourth is checked for presence alone.
        for (int i = 0; i < 3; i++) Assert.NotNull(StartMenu.ListContent(menu.scroll[i]));
        Assert.NotNull(menu.scroll[3]);
        Assert.NotNull(menu.inputFieldKey);
        Assert.NotNull(menu.inputFieldSearchKeyGame);
        Assert.All(new object?[] { menu.textLoginMultiplayer, menu.textLevelMultiplayer, menu.iconMultiplayer, menu.GameMenuMultiplayer }, Assert.NotNull);
        Assert.True(menu.languageText.Length > 5);
        // Index 5 is the label that carries the countdown text before a game starts.
        Assert.NotNull(menu.languageText[5]);

        SceneContractTests.HasChildren(menu.dialogError[0], "TextDialog1", "ButtonOk");
        SceneContractTests.HasChildren(menu.dialogError[1], "ButtonOk");
        SceneContractTests.HasChildren(menu.helpMenu[0], "TextHelp");
        SceneContractTests.HasChildren(menu.ItemGame, "icon", "name", "level", "language", "numUser", "ButtonConnect", "ButtonStart", "game");
        foreach (var label in new[] { "name", "level", "language", "numUser", "game" })
            Assert.NotNull(menu.ItemGame!.Transform.Find(label)!.GameObject.GetComponent<Label>());
        // Game rows are clones of this template, so it has to stay hidden itself.
        Assert.False(menu.ItemGame!.ActiveSelf);
        Assert.NotNull(menu.ClientItem!.GetComponent<Client>());
        Assert.False(menu.ClientItem.ActiveSelf);

        var chat = menu.ChatMplayer!;
        Assert.NotNull(chat.mTextChatSend);
        Assert.NotNull(chat.ChatMplayer!.Content);
        // A template kept under the content would sit among the chat lines, so its parent must be
        // another object.
        Assert.NotSame(chat.ChatMplayer.Content!.Transform, chat.mChatItem!.Transform.Parent);
        Assert.False(chat.mChatItem.ActiveSelf);

        var maps = menu.SMS!;
        Assert.Same(menu, maps.sm);
        Assert.All(new object?[] { maps.sr, maps.TextSelectMap, maps.TextHelpSelect, maps.TextChoose, maps.buttonChoose, maps.contentScroll }, Assert.NotNull);
        SceneContractTests.HasChildren(maps.templateMap, "icon", "name", "close");
        Assert.Same(maps.contentScroll!.Transform, maps.sr!.Content!.Transform);
        Assert.Equal(ScrollMapSelect.DefaultMap, maps.select_load_map);
    }
}
