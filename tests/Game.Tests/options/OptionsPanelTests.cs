/*
 * Checks that the options panel's buttons change the stored setting, the hub and the button
 * pictures together. Open loads a saved hero and activates the panel; the tests then call the
 * button methods directly. Settings are read back with a default of -1, which tells a missing key
 * from a stored 0. The stored values do not share one meaning: 1 is off for sound and music, but
 * on for the joystick and the frame counter.
 */
using Game.core;
using Game.Interface;
using Game.Tests.hub;
using Platform;
using OptionsPanel = Game.core.Options;

namespace Game.Tests.options;

/// <summary>The options panel of the game scene: each switch writes its setting and takes effect.</summary>
public sealed class OptionsPanelTests : IDisposable
{
    private readonly HubWorld _w = new();

    public void Dispose() => _w.Dispose();

    private OptionsPanel Open()
    {
        _w.SavedHero().Load();
        _w.Step();
        _w.Hub.obOptions!.SetActive(true);
        // Gives the newly activated panel a frame before a test uses its component.
        _w.Step();
        return _w.Hub.obOptions.GetComponent<OptionsPanel>()!;
    }

    /// <summary>
    /// Fails on a wrong path instead of returning null, so a null result means an image without a
    /// sprite.
    /// </summary>
    private Sprite? SpriteOf(string path) => _w.Hub.obOptions!.Transform.Find(path)!.GameObject.GetComponent<Image>()!.Sprite;

    [Fact]
    public void AFirstRunShowsEverythingOnAndZoomStepOneMarked()
    {
        var o = Open();
        // Init reads the settings and dresses the buttons. No switch has been stored yet, so this
        // shows the defaults.
        o.Init("");
        Assert.EndsWith("btn_sound_on_f", SpriteOf("SoundHead/Sound")!.Name);
        Assert.EndsWith("btn_music_f", SpriteOf("SoundHead/Music")!.Name);
        Assert.EndsWith("btn_music_f", SpriteOf("SoundHead/MusicFon")!.Name);
        // In spriteButtonZoom entry 1 is the marked picture and entry 0 the plain one; the index
        // of zoomBotton is the zoom step.
        Assert.Same(o.spriteButtonZoom[1], o.zoomBotton[1]!.Sprite);
        Assert.Same(o.spriteButtonZoom[0], o.zoomBotton[0]!.Sprite);
        Assert.Same(o.spriteButtonSetJoy[0], o.buttonJoy!.Sprite);
    }

    [Theory]
    [InlineData("", "Head,Text,SoundHead,CloudHead,Zoom,ButtonFps,ButtonJoystick,ButtonCloud,SetAvatar,NewHero,Help,ButtonClose")]
    [InlineData("SoundHead", "Text,Sound,Music,MusicFon")]
    [InlineData("Zoom", "ButtonZoom0,ButtonZoom1,ButtonZoom2")]
    public void ThePanelsPartsSitInsideItWithoutOverlapping(string group, string parts)
    {
        var o = Open();
        o.Init("OPTIONS^Save your hero in the cloud^CLOUD^SOUND^HELP^E-mail^Password^AVATAR^NEW HERO^Sure?^OK^Cancel");
        _w.Step();
        var panel = _w.Hub.obOptions!.Transform;
        // An empty group means the panel itself; otherwise the parts are the children of the named
        // group.
        var root = group.Length == 0 ? panel : panel.FindChild(group)!;
        // Screen rectangles put the outer frame and its parts in the same coordinates, whatever
        // their anchors are.
        var outer = RectTransform.Of(root.GameObject).GetScreenRect();
        var names = parts.Split(',');
        var rects = names.Select(n => RectTransform.Of(root.FindChild(n)!.GameObject).GetScreenRect()).ToArray();
        for (int i = 0; i < rects.Length; i++)
        {
            var r = rects[i];
            Assert.True(r.X >= outer.X && r.Y >= outer.Y && r.XMax <= outer.XMax && r.YMax <= outer.YMax, names[i] + " sticks out of " + root.Name);
            // Starting at i + 1 compares each pair once and never a part with itself.
            for (int j = i + 1; j < rects.Length; j++)
                Assert.False(r.Overlaps(rects[j]), names[i] + " overlaps " + names[j]);
        }
    }

    [Fact]
    public void TheSoundSwitchTreatsAnyValueButOneAsOnAndSilencesOneShots()
    {
        var o = Open();
        // A value the switch does not write itself. The first press turns it into 0, sound on, and
        // the next one into 1, sound off.
        Settings.SetInt("Sound", 5);
        o.ButtonSoundOnOff();
        Assert.Equal(0, Settings.GetInt("Sound", -1));
        Assert.False(ServerClient.SoundOff);
        o.ButtonSoundOnOff();
        Assert.Equal(1, Settings.GetInt("Sound", -1));
        Assert.True(ServerClient.SoundOff);
        Assert.EndsWith("btn_sound_off_n", SpriteOf("SoundHead/Sound")!.Name);
        // A second store opened on the same folder reads the file, so this fails if the value was
        // changed in memory alone.
        Assert.Equal(1, new SettingsStore(_w.Folder).GetInt("Sound", -1)); // saved
    }

    [Fact]
    public void TheJoystickOfAFirstRunGoesOffThenOnAgain()
    {
        var o = Open();
        _w.Hub.JoystickActive = true;
        // A missing key counts as on, which is why the first press stores 0 and not 1.
        Settings.DeleteKey("JoystickActive");
        o.ButtonJostyck();
        Assert.Equal(0, Settings.GetInt("JoystickActive", -1));
        Assert.False(_w.Hub.JoystickActive);
        Assert.Same(o.spriteButtonSetJoy[1], o.buttonJoy!.Sprite);
        o.ButtonJostyck();
        Assert.Equal(1, Settings.GetInt("JoystickActive", -1));
        Assert.True(_w.Hub.JoystickActive);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void AZoomButtonStoresItsStepAndIsTheOnlyOneMarked(int step)
    {
        var o = Open();
        (step == 0 ? (Action)o.ButtonZoom0 : o.ButtonZoom2)();
        Assert.Equal(step, _w.Hub.zoom_screen);
        Assert.Equal(step, Settings.GetInt("zoom_screen", -1));
        // Goes over all three buttons, so a mark left on the previous step would be caught too.
        for (int i = 0; i < 3; i++)
            Assert.Same(o.spriteButtonZoom[i == step ? 1 : 0], o.zoomBotton[i]!.Sprite);
    }

    [Fact]
    public void TheFrameRateButtonTogglesTheCounter()
    {
        var o = Open();
        Assert.False(o.canvasFps!.ActiveSelf);
        o.ButtonShowFps();
        Assert.True(o.canvasFps.ActiveSelf);
        Assert.Equal(1, Settings.GetInt(FpsShow.SettingKey, -1));
        // The counter writes its text while frames run, so it needs some before the label is read.
        _w.Step(5);
        Assert.EndsWith(" fps", o.canvasFps.GetComponent<Label>()!.Text);
        o.ButtonShowFps();
        Assert.False(o.canvasFps.ActiveSelf);
        Assert.Equal(0, Settings.GetInt(FpsShow.SettingKey, -1));
    }

    [Fact]
    public void TheMusicSwitchStopsAndRestartsTheGameMusic()
    {
        var o = Open();
        o.ButtonMusicOnOff();
        Assert.Equal(1, Settings.GetInt("Music", -1));
        // The music is silenced by disabling the audio source, and the second press enables the
        // same source again.
        Assert.False(_w.Hub.audioSource!.Enabled);
        o.ButtonMusicOnOff();
        Assert.Equal(0, Settings.GetInt("Music", -1));
        Assert.True(_w.Hub.audioSource.Enabled);
    }

    [Fact]
    public void TheTextLineDressesCaptionsAndTheStoredLoginFillsTheFields()
    {
        var o = Open();
        // Stored before Init, because Init is what fills the two fields. No password is stored, so
        // that field stays empty.
        Settings.SetProtected("user_email", "a@b.test");
        o.Init("Settings^Pick^Cloud^Sound^Help^Mail^Pass^Avatar^New^Sure?^Yes^No");
        // The line is split at "^" by position: the first part is the heading, the sixth the mail
        // caption, and the last three belong to the new hero question.
        Assert.Equal("Settings", _w.Hub.obOptions!.Transform.Find("Head/TextHead")!.GameObject.GetComponent<Label>()!.Text);
        Assert.Equal("Mail", _w.Hub.obOptions.Transform.Find("InputEmail/Text")!.GameObject.GetComponent<Label>()!.Text);
        Assert.Equal(("Sure?", "Yes", "No"), (o.textDialogBoxNewHero, o.textOK, o.textCancel));
        Assert.Equal("a@b.test", o.inputEmail!.Text);
        Assert.Equal("", o.inputPassword!.Text);
    }

    [Fact]
    public void ACloudLoginWithoutAPasswordExplainsInsteadOfSending()
    {
        var o = Open();
        // Entry 11 holds the message for the missing password; twelve entries are just enough for
        // that index to exist.
        _w.Hub.lTextgame = Enumerable.Range(0, 12).Select(i => i == 11 ? ";;;Enter both" : "").ToList();
        int posts = _w.Net!.Posts.Count;
        o.inputEmail!.Text = "a@b.test";
        o.ButtonLoadSaveCloud();
        _w.Step();
        Assert.Equal(posts, _w.Net.Posts.Count);
        Assert.True(_w.Hub.obDialogBox!.ActiveSelf);
        // The message box takes the place of the options panel, so the two are not open together.
        Assert.False(_w.Hub.obOptions!.ActiveSelf);
    }

    [Fact]
    public void ACloudLoginSendsAddressAndPasswordStoresThemProtectedAndLogsNeither()
    {
        var o = Open();
        _w.Hub.lTextgame = Enumerable.Repeat("", 12).ToList();
        // Any value but 0 would do: it makes the reset to 0 visible further down.
        _w.Hub.pre_Level = 7;
        // Without logging switched on, the two log checks at the end would pass whatever the code
        // wrote.
        Log.Enabled = true;
        o.inputEmail!.Text = "secret.mail@b.test";
        o.inputPassword!.Text = "hunter2pw";
        o.ButtonLoadSaveCloud();
        _w.StepUntil(() => _w.Net!.Posts.Any(p => p.Field("user_password") is not null));
        var post = _w.Net!.Posts.Last(p => p.Field("user_password") is not null);
        Assert.EndsWith("getuser.php", post.Url);
        Assert.Equal("secret.mail@b.test", post.Field("user_email"));
        Assert.Equal("hunter2pw", post.Field("user_password"));
        Assert.Equal("17", post.Field("user_id"));
        Assert.Equal(0, _w.Hub.pre_Level);
        Assert.Equal("hunter2pw", Settings.GetProtected("user_password"));
        // Finds the settings file by its key name, which is stored readable. First throws when no
        // file has it, so the check below cannot pass on a missing file.
        var raw = File.ReadAllText(Directory.GetFiles(_w.Folder, "*", SearchOption.AllDirectories).First(f => File.ReadAllText(f).Contains("user_password")));
        Assert.DoesNotContain("hunter2pw", raw);
        Assert.False(_w.Logged("hunter2pw"));
        Assert.False(_w.Logged("secret.mail"));
    }

    [Fact]
    public void NewHeroAsksFirstAndItsYesLoadsTheStartMenu()
    {
        var o = Open();
        o.Init("a^b^c^d^e^f^g^h^i^Start again?^Yes^No");
        o.ButtonNewHero();
        Assert.True(_w.Hub.obDialogBox!.ActiveSelf);
        Assert.False(o.GameObject.ActiveSelf);
        var box = _w.Hub.obDialogBox.GetComponent<DialogBox>()!;
        // The box is checked by the skin line it was given: the question in the fourth field, then
        // the two captions, with the number 4 attached to Yes.
        Assert.Equal(";;;Start again?;Yes,4;No", box.lastSkin);
    }
}
