/*
 * Checks the downloaded text list and the login form that depends on it. TextListTests drives a
 * gettext component through a fake transport whose reply the test sets, then looks at the labels,
 * settings and globals it leaves behind. EmailLoginTests loads the start menu against a local
 * server: the list has to arrive first, because it brings the account address and key, then the
 * form is filled in and getuser shows a box or stores an id. Settings, global and
 * Deployment.Current are static, so the tests of both classes work inside a MenuScope that is
 * disposed afterwards.
 */
using Game.core;
using Game.Tests.core;
using LocalServer;
using Platform;

namespace Game.Tests.startmenu;

/// <summary>The text list of the text server: download, checks and parsing.</summary>
public sealed class TextListTests : IDisposable
{
    private readonly MenuScope _s = new();
    /// <summary>
    /// Added to under a lock on the list itself. Download uses the count to tell a finished
    /// download from one that has not begun.
    /// </summary>
    private readonly List<HttpRequestData> _posts = new();
    /// <summary>
    /// Null makes the transport report a network error, while an empty string is a successful reply
    /// without content. The callback reads the field when the request comes in, so set it before
    /// Rig.
    /// </summary>
    private string? _reply = "";

    public TextListTests()
    {
        Deployment.Current.TextServer = "http://texts.test/";
        global.SetDefaults();
        _s.UseHttp(new FakeHttpTransport(data =>
        {
            lock (_posts) _posts.Add(data);
            return _reply is null ? HttpResult.NetworkError("refused") : HttpResult.Success(200, _reply);
        }));
    }

    public void Dispose() => _s.Dispose();

    /// <summary>
    /// Builds the component on an inactive object so that the label array is in place before
    /// activation starts the download. The "old" texts let a test see whether a label was left
    /// alone.
    /// </summary>
    private (gettext texts, Label first, Label second) Rig()
    {
        var go = new GameObject("TextServer");
        go.SetActive(false);
        var texts = go.AddComponent<gettext>();
        var first = new GameObject("First").AddComponent<Label>();
        var second = new GameObject("Second").AddComponent<Label>();
        first.Text = "old 1";
        second.Text = "old 2";
        texts.textMeshProGUI = [first, second];
        go.SetActive(true);
        return (texts, first, second);
    }

    /// <summary>
    /// A false wait flag could also mean that nothing has started yet, so a recorded post is
    /// required as well.
    /// </summary>
    private void Download(gettext texts) => _s.StepUntil(() => !texts.wait && _posts.Count > 0, "the text list");

    [Fact]
    public void AValidListIsStoredAndItsLinesFillTheLabelsFromTheStartLine()
    {
        _reply = "7305,key9,http://texts.test/account/\nAccount\nE-mail\nPassword";
        var (texts, first, second) = Rig();
        Download(texts);

        var post = Assert.Single(_posts);
        Assert.Equal("http://texts.test/velmor/gettext.php", post.Url);
        Assert.Equal([new KeyValuePair<string, string>("id_language", "English")], post.Fields);
        Assert.Equal(0, texts.error);
        Assert.Equal(("Account", "E-mail"), (first.Text, second.Text));
        Assert.Equal("key9", global.wwwKey);
        Assert.Equal("http://texts.test/account/", global.wwwGetServer);
        Assert.Equal(_reply, Settings.GetString(gettext.StoreKey));
        Assert.Equal("Password", texts.GetTxt(3));
        Assert.Equal("", texts.GetTxt(4));
        Assert.Equal("", texts.GetTxt(-1));
    }

    /// <summary>
    /// Error 2 marks a reply that arrived but was refused, error 1 a request that failed. The 1234
    /// row has the shape of a valid list apart from its first field, so it shows that this number
    /// is checked.
    /// </summary>
    [Theory]
    [InlineData("7305", 2)]
    [InlineData("1234,k,http://texts.test/a/\nX", 2)]
    [InlineData("", 2)]
    [InlineData(null, 1)]
    public void ABadOrMissingReplyKeepsTheLabelsTheStoredListAndTheAccountServer(string? reply, int error)
    {
        // Stands for an earlier good download; without these values the asserts could not tell
        // "kept" from "never set".
        Settings.SetString(gettext.StoreKey, "7305,old,http://texts.test/old/\nOld");
        global.wwwGetServer = "http://texts.test/old/";
        _reply = reply;
        var (texts, first, _) = Rig();
        Download(texts);

        Assert.Equal(error, texts.error);
        Assert.Equal("old 1", first.Text);
        Assert.Equal("http://texts.test/old/", global.wwwGetServer);
        Assert.Equal("7305,old,http://texts.test/old/\nOld", Settings.GetString(gettext.StoreKey));
        Assert.False(texts.wait);
    }

    [Fact]
    public void ACarriageReturnAndLineFeedLeaveAnEmptyLineBetween()
    {
        var texts = Rig().texts;
        // Each of the two characters ends a line by itself, so the pair gives an empty entry
        // between the header and A. The header has no third field, which leaves the account server
        // empty.
        texts.ParsingTxt("7305,k\r\nA\rB");
        Assert.Equal(["7305,k", "", "A", "B"], texts.txt);
        Assert.Equal("k", global.wwwKey);
        Assert.Equal("", global.wwwGetServer);
    }

    [Fact]
    public void WithTheCacheSwitchTheStoredListIsUsedWithoutADownload()
    {
        // Both the switch and the stored list must be set before Rig, because activation chooses
        // between the cache and a download.
        global.cacheTxt = true;
        Settings.SetString(gettext.StoreKey, "7305,k,http://texts.test/a/\nStored");
        var (texts, first, _) = Rig();
        _s.Engine.StepFrames(2, 0.02f);
        Assert.Empty(_posts);
        Assert.Equal("Stored", first.Text);
        Assert.Equal(0, texts.error);
    }

    [Fact]
    public void ASecondDownloadDoesNotStartWhileOneRuns()
    {
        _reply = "7305,k,http://texts.test/a/\nA";
        var texts = Rig().texts;
        // Activating the component in Rig and this call both ask for a download; without a guard
        // two posts would be recorded.
        texts.UpdateTxt();
        Download(texts);
        Assert.Single(_posts);
    }
}

/// <summary>The login form and the account lookup, against the stand-in's text and account servers.</summary>
public sealed class EmailLoginTests : IClassFixture<StandInServerFixture>, IDisposable
{
    /// <summary>
    /// The hash expected below is computed from this address and the password, so changing either
    /// constant changes it too.
    /// </summary>
    private const string Email = "hero.owner@example.com";
    private const string Password = "s3cret-pass";

    private readonly MenuScope _s = new();
    private readonly LocalGameServer _server;
    private readonly List<string> _serverLog = new();
    /// <summary>
    /// Set by OpenMenu, which therefore has to run before LogIn or WaitForBox.
    /// </summary>
    private logindialog _form = null!;
    private getuser _lookup = null!;

    public EmailLoginTests(StandInServerFixture fixture)
    {
        _server = fixture.Fresh();
        _s.UseStandIn(_server);
    }

    public void Dispose()
    {
        _s.Dispose();
        // Runs after each test, so a key mismatch fails even a test that asserts nothing about
        // keys.
        StandInServerFixture.AssertKeysMatched(_server);
    }

    private int AccountPosts => _server.Requests.Count(r => r.Path == LocalServer.Protocol.AccountServer.Path);

    // The start menu with its form; the text list has arrived.
    private void OpenMenu()
    {
        // With no settings at all the menu moves straight on to the game scene, so a lobby link is
        // stored before it loads.
        Settings.SetString(StartMenu.LobbyLinkKey, _server.BaseUrl + "lobby.php");
        _s.LoadMenu();
        // Loading the menu switches the log off, and the log test needs the lines written from
        // here on.
        Log.Enabled = true;
        var texts = UiTest.Find("TextServer").GetComponent<gettext>()!;
        // The account server and its key come with the list, so a login before this point would
        // run without them.
        _s.StepUntil(() => !texts.wait && texts.txt.Length > 0, "the text list");
        _form = UiTest.Find("StartMenu/Canvas/LoginForm").GetComponent<logindialog>()!;
        _lookup = UiTest.Find("Main Camera").GetComponent<getuser>()!;
    }

    /// <summary>
    /// Works through the buttons as a player would. The fields are emptied first because the form
    /// opens with the stored address and password. The login button closes the form even when the
    /// input is refused, so a closed form says nothing about the result.
    /// </summary>
    private void LogIn(string email, string password)
    {
        UiTest.Click("StartMenu/Canvas/MainMenu/ButtonAccount");
        Assert.True(_form.GameObject.ActiveSelf);
        var emailField = _form.Login!.GetComponent<InputField>()!;
        var passwordField = _form.Password!.GetComponent<InputField>()!;
        emailField.Text = "";
        passwordField.Text = "";
        UiTest.Type(emailField, email);
        UiTest.Type(passwordField, password);
        UiTest.Click("StartMenu/Canvas/LoginForm/ButtonLogin");
        Assert.False(_form.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Ends on each of the outcomes, not just the expected one, so a wrong result reaches the
    /// test's own asserts instead of being waited out.
    /// </summary>
    private void WaitForBox() =>
        _s.StepUntil(() => _lookup.DialogInternetError!.ActiveSelf || _lookup.DialogPasswordError!.ActiveSelf
            || _lookup.DialogAnswerError!.ActiveSelf || StoredId() is not null, "the account answer");

    /// <summary>
    /// Null covers both an address that yields no key and a key with nothing stored under it.
    /// </summary>
    private static string? StoredId()
    {
        var key = Settings.AddressKey(Email);
        return key is not null && Settings.HasKey(key) ? Settings.GetString(key) : null;
    }

    [Fact]
    public void TheTextListNamesTheAccountServerAndFillsTheFormLabels()
    {
        OpenMenu();
        Assert.Equal(_server.BaseUrl + "account/", global.wwwGetServer);
        Assert.Equal(_server.Texts.AccountKey, global.wwwKey);
        Assert.Equal("Account", UiTest.Find("StartMenu/Canvas/LoginForm/TitleBox/Title").GetComponent<Label>()!.Text);
        Assert.Equal("Log in", UiTest.Find("StartMenu/Canvas/LoginForm/ButtonLogin/Text").GetComponent<Label>()!.Text);
    }

    [Fact]
    public void ANewAddressGetsItsIdWhichIsSentWithTheNextLookup()
    {
        OpenMenu();
        LogIn(Email, Password);
        _s.StepUntil(() => StoredId() is not null, "the stored id");

        Assert.Equal("5001", StoredId());
        var post = Assert.Single(_server.Requests, r => r.Path == LocalServer.Protocol.AccountServer.Path);
        // The sequences are compared in order, so the fields must also be posted in this order.
        Assert.Equal(["email", "password", "id_user", "key", "command", "parameters"], post.Fields.Select(f => f.Key));
        // No id is stored yet, so id_user goes out empty; the second lookup must carry 5001.
        Assert.Equal(("", "0", "0"), (post.Field("id_user"), post.Field("command"), post.Field("parameters")));
        Assert.Equal("9905a95c8a04315162839f1259ae76bf", post.Field("key")); // MD5 of account key + address + password
        Assert.False(_lookup.DialogAnswerError!.ActiveSelf);
        Assert.True(_lookup.DialogLoggedIn!.ActiveSelf);

        LogIn(Email, Password);
        // StoredId is already set by the first login and would end the wait at once, so the posts
        // are counted instead.
        _s.StepUntil(() => AccountPosts == 2, "the second lookup");
        Assert.Equal("5001", _server.Requests.Last(r => r.Path == LocalServer.Protocol.AccountServer.Path).Field("id_user"));
    }

    [Fact]
    public void AWrongPasswordShowsItsBoxAndStoresNothing()
    {
        // The address is registered with another password, so the server answers 1, which the
        // client turns into the password box.
        _server.Accounts.Add(Email, "the-right-one", "777");
        OpenMenu();
        LogIn(Email, Password);
        WaitForBox();
        Assert.True(_lookup.DialogPasswordError!.ActiveSelf);
        Assert.False(_lookup.DialogLoggedIn!.ActiveSelf);
        Assert.Null(StoredId());
        Assert.Equal(["1"], _lookup.answer);
    }

    [Fact]
    public void AnyOtherAnswerShowsTheAnswerErrorBox()
    {
        OpenMenu();
        // Has to follow OpenMenu, because the arriving list sets the key. The posted hash then no
        // longer fits, and the server's answer is neither an id nor the wrong-password code.
        global.wwwKey = "not-the-key";
        LogIn(Email, Password);
        WaitForBox();
        Assert.True(_lookup.DialogAnswerError!.ActiveSelf);
        Assert.Null(StoredId());
    }

    [Fact]
    public void NoConnectionShowsTheInternetErrorBox()
    {
        OpenMenu();
        // Stopped only now, since OpenMenu still needs the server for the text list.
        _server.StopListening();
        LogIn(Email, Password);
        WaitForBox();
        Assert.True(_lookup.DialogInternetError!.ActiveSelf);
        Assert.Null(StoredId());
    }

    /// <summary>
    /// The first address has 5 characters and is refused; the second has 7 and passes, so that row
    /// gets as far as the password check.
    /// </summary>
    [Theory]
    [InlineData("a@b.c", "pw", "DialogSmallLogin")]
    [InlineData("ab@c.de", "", "DialogSmallPassword")]
    public void TheFormRefusesAShortAddressAndAnEmptyPassword(string email, string password, string box)
    {
        OpenMenu();
        LogIn(email, password);
        // There is no event to wait for when nothing should be sent, so a few frames give a
        // request the chance to appear.
        _s.Engine.StepFrames(5, 0.02f);
        Assert.True(UiTest.Find("StartMenu/Canvas/" + box).ActiveSelf);
        Assert.Equal(0, AccountPosts);
    }

    [Fact]
    public void TheAddressAndPasswordAreStoredOnlyProtectedAndShownAgainWithTheForm()
    {
        OpenMenu();
        LogIn(Email, Password);
        _s.StepUntil(() => StoredId() is not null, "the stored id");

        // Reads the file itself, because GetProtected returns plain text whatever the stored form
        // is. This also covers the key of the stored id, which is derived from the address but
        // must not spell it out.
        var file = File.ReadAllText(Path.Combine(_s.Folder, "settings", SettingsStore.FileName));
        Assert.DoesNotContain(Email, file, StringComparison.OrdinalIgnoreCase);
        Assert.DoesNotContain(Password, file);
        Assert.Equal(Email, Settings.GetProtected(getuser.EmailKey));
        Assert.Equal(Password, Settings.GetProtected(getuser.PasswordKey));

        UiTest.Click("StartMenu/Canvas/MainMenu/ButtonAccount");
        Assert.Equal(Email, _form.Login!.GetComponent<InputField>()!.Text);
        Assert.Equal(Password, _form.Password!.GetComponent<InputField>()!.Text);
        // Closing the form without its login button looks nothing up.
        UiTest.Click("StartMenu/Canvas/LoginForm/ButtonClose");
        _s.Engine.StepFrames(5, 0.02f);
        Assert.Equal(1, AccountPosts);
    }

    [Fact]
    public void ShowAndHideSwitchThePasswordBetweenVisibleAndMasked()
    {
        OpenMenu();
        UiTest.Click("StartMenu/Canvas/MainMenu/ButtonAccount");
        var field = _form.Password!.GetComponent<InputField>()!;
        field.Text = "abc";
        UiTest.Click("StartMenu/Canvas/LoginForm/ButtonShow");
        Assert.Equal("abc", field.DisplayText);
        UiTest.Click("StartMenu/Canvas/LoginForm/ButtonHide");
        // Only the displayed text is masked, with one asterisk for each of the three characters.
        Assert.Equal("***", field.DisplayText);
    }

    /// <summary>
    /// The headers name no account server, one with a file scheme, and an http host that is not
    /// allowed. The list itself is accepted each time, so the refusal has to come in the lookup,
    /// before anything is posted.
    /// </summary>
    [Theory]
    [InlineData("7305,k\nAccount")]
    [InlineData("7305,k,file:///etc/\nAccount")]
    [InlineData("7305,k,http://10.9.8.7:5/account/\nAccount")]
    public void CredentialsAreNeverPostedToAnAccountServerTheDeploymentDoesNotAllow(string list)
    {
        _server.Texts.ReplyOverride = list;
        OpenMenu();
        LogIn(Email, Password);
        _s.Engine.StepFrames(10, 0.02f);

        Assert.True(_lookup.DialogAnswerError!.ActiveSelf);
        Assert.Equal(0, AccountPosts);
        Assert.Null(StoredId());
    }

    [Fact]
    public void AnAccountHostListedInTheDeploymentIsAllowed()
    {
        // Before a host is added, the server in use passes and a foreign one does not. Once the
        // list has an entry it decides alone: the added host passes and the server in use is
        // refused. The ftp case shows that a listed host does not excuse the scheme.
        Assert.True(getuser.IsAllowedAccountServer(_server.BaseUrl + "account/"));
        Assert.False(getuser.IsAllowedAccountServer("http://10.9.8.7:5/account/"));
        Deployment.Current.AccountHosts.Add("10.9.8.7");
        Assert.True(getuser.IsAllowedAccountServer("http://10.9.8.7:5/account/"));
        Assert.False(getuser.IsAllowedAccountServer(_server.BaseUrl + "account/"));
        Assert.False(getuser.IsAllowedAccountServer("ftp://10.9.8.7/account/"));
    }

    [Fact]
    public void NoAddressOrPasswordReachesTheLog()
    {
        OpenMenu();
        LogIn(Email, Password);
        _s.StepUntil(() => StoredId() is not null, "the stored id");
        // Gives the known address a different password, so the second login takes the failure path
        // and its log lines are checked as well.
        _server.Accounts.Add(Email, "the-right-one", "5001");
        LogIn(Email, Password);
        _s.StepUntil(() => _lookup.DialogPasswordError!.ActiveSelf, "the wrong-password box");

        lock (_s.LogLines)
        {
            // Proves that the log was on and the answer was logged; on an empty log the check for
            // absence would pass without meaning anything.
            Assert.NotEmpty(_s.LogLines);
            Assert.Contains(_s.LogLines, l => l.StartsWith("Server responded : ", StringComparison.Ordinal));
            Assert.DoesNotContain(_s.LogLines, l => l.Contains(Email, StringComparison.OrdinalIgnoreCase) || l.Contains(Password, StringComparison.Ordinal));
        }
        // The login requests do contain the address, so its absence here comes from the
        // formatting.
        foreach (var r in _server.Requests)
            Assert.DoesNotContain(Email, LocalGameServer.FormatForLog(r), StringComparison.OrdinalIgnoreCase);
    }
}
