/*
 * Runs the online lobby by posting forms through a single slot. LobbyRequest builds a packet,
 * getServerMultiplayer waits for the slot and posts it, and the body stays in answerServer until
 * MultiplayerEvent, the per-frame step, passes it to ReadLobbyAnswer and clears it. The slot is
 * taken while waitServer is set or answerServer is non-empty; _lobbyEpoch grows on opening and
 * closing, which retires older requests. An answer with a game line goes through EnterRoom to
 * CreateClient, and MultiplayerEvent then also follows that room's countdown, errors and members.
 * The lobby texts are found by position, so methods that index langText check its length first.
 */
using System.Collections;
using System.Text;
using Game.social;
using Platform;

namespace Game.core;

// The online lobby of the start menu: the lobby server's lists over HTTP (tab-separated answers),
// creating, joining and leaving games, and the hand-over to the room client.
public partial class StartMenu
{
    public const string LobbyNetworkError = "Connect Internet Error";
    public const string LobbyHttpError = "Http Adress Error";

    /// <summary>Destroyed when a game is created (may be absent).</summary>
    public GameObject? netPlay;

    /// <summary>Lobby controls: 0 to the public list, 1 to the private list, 2 create a game, 3 the room controls.</summary>
    public GameObject?[] buttonControl = [];

    /// <summary>Key of the private game in use; empty when joining from the public list.</summary>
    public string PrivateKey = "";

    /// <summary>
    /// Typed key for a new game, read by CreateGameSelect; the search field below is read by
    /// EnterPrivateKey instead.
    /// </summary>
    public InputField? inputFieldKey;
    public InputField? inputFieldSearchKeyGame;
    public Label? textLoginMultiplayer;
    public Label? textLevelMultiplayer;
    public CircleImage? iconMultiplayer;

    /// <summary>Labels that take the lobby texts by index; label 5 also shows the start countdown.</summary>
    public Label?[] languageText = [];

    /// <summary>The lobby texts, received once.</summary>
    public List<string> langText = new();

    /// <summary>0 the public list, 1 the private list, 2 the room's members, 3 the create panel.</summary>
    public GameObject?[] scroll = [];

    /// <summary>0 the error dialog (label child "TextDialog1"), 1 the join-failed dialog.</summary>
    public GameObject?[] dialogError = [];

    /// <summary>The template that carries the room client.</summary>
    public GameObject? ClientItem;

    /// <summary>
    /// Seconds between refreshes of the public list; an answer with a fifth field replaces it.
    /// </summary>
    public float TimerGetGame = 3f;
    /// <summary>
    /// Seconds counted towards the next refresh; it grows only in frames where MultiplayerEvent
    /// finds no held answer.
    /// </summary>
    public float timeGetGame;
    /// <summary>
    /// Player limit taken from the sixth field of an answer. While it is 0, checkMaxPlayer calls a
    /// game with one player full, since 1 &gt;= 0.
    /// </summary>
    public int MaxPlayerGame;
    /// <summary>
    /// True from the moment a request is posted until its outcome is handled or the lobby is opened
    /// or closed.
    /// </summary>
    public bool waitServer;
    /// <summary>
    /// Body of the last answer, held until MultiplayerEvent reads it; while it is non-empty no
    /// further request is posted.
    /// </summary>
    public string answerServer = "";
    public string error_server = "";
    /// <summary>
    /// Seconds a post may run before canvas2 is shown.
    /// </summary>
    public float WaitServerShow = 5f;
    /// <summary>
    /// Seconds the current wait has lasted; the name differs from the flag waitServer only in case.
    /// </summary>
    public float waitserver;
    /// <summary>
    /// Countdown number shown last. 0 means none yet, which keeps the first number silent.
    /// </summary>
    public int preTimeStart;

    /// <summary>The lobby's chat list, handed to the room client.</summary>
    public mChatMplayer? ChatMplayer;

    /// <summary>The lobby's menu bar, hidden while the create panel is open.</summary>
    public GameObject? GameMenuMultiplayer;

    /// <summary>Game type being created or joined: 0 PVE, 1 PVP, 2 MOBA.</summary>
    public int TypeGameMultiplayer;

    /// <summary>The map chooser.</summary>
    public ScrollMapSelect? SMS;

    // Requests started before the lobby was last opened or closed keep no claim on the slot.
    private int _lobbyEpoch;

    /// <summary>
    /// A destroyed client reads as null here, so callers need one null test and no separate check
    /// for destruction.
    /// </summary>
    private static Client? Room => Alive(ServerClient.Socket) ? ServerClient.Socket : null;

    /// <summary>
    /// Gives "" for an index without a text, so callers work before the texts have arrived.
    /// </summary>
    private string LobbyText(int i) => i >= 0 && i < langText.Count ? langText[i] : "";

    private static string Paragraphs(string text) => text.Replace("<p>", "\n\n");

    private static GameObject? Pick(GameObject?[]? list, int i) => At(list, i);

    private static bool Shown(GameObject? go) => Alive(go) && go!.ActiveSelf;

    // ---- entering and leaving ----

    /// <summary>Opens the lobby for the focused hero card.</summary>
    public void ButtonMultiplayer()
    {
        // The epoch moves on before StartCloseSocket starts its leave request, so that request
        // belongs to the new epoch.
        ForgetLobbyRequests();
        StartCloseSocket();
        // Without a focused card the method stops here: an old room has been left, but no panel
        // has changed.
        if (contentScroll is not { } focus || !Alive(focus) || !Alive(focus.selectObject)) return;
        timeGetGame = 0;
        // The card's place among its siblings indexes nameHero, levelHero and linkIcon alike, so
        // the cards must stand in the order of those lists.
        int i = focus.selectObject!.Transform.SiblingIndex;
        if (i < nameHero.Count)
        {
            if (Alive(textLoginMultiplayer)) textLoginMultiplayer!.Text = RichText.Literal(nameHero[i]);
            User_Level = levelHero[i];
            if (Alive(textLevelMultiplayer)) textLevelMultiplayer!.Text = "Level: " + User_Level;
            ServerClient.user_icon = linkIcon[i];
            if (Alive(iconMultiplayer)) setItemSpriteName(iconMultiplayer!.Transform, linkIcon[i], "Menu/icon/", "");
        }
        SetShown(Pick(buttonControl, 0), false);
        SetShown(Pick(buttonControl, 1), true);
        SetShown(Pick(buttonControl, 2), true);
        SetShown(Pick(buttonControl, 3), false);
        // Asks for the texts along with the public list. ReadLobbyAnswer keeps them only while
        // langText is empty, so later openings skip this request.
        if (langText.Count == 0) LobbyRequest(2, "get_text;1\n");
        // Makes the first timed refresh due about 2 seconds after opening: with an interval of 3
        // the clock starts at 1 and passes 3 after 2 more seconds.
        timeGetGame = TimerGetGame - 2;

        PlaySoundLoad("next");
        for (int k = 0; k < 3; k++) DestroyScrollObject(Pick(scroll, k));
        ShowObject(0, scroll);
        foreach (var d in dialogError) SetShown(d, false);
        SetShown(At(objects, 0), false);
        SetShown(At(objects, 2), true);
        foreach (var h in helpMenu) SetShown(h, false);
        if (Room is { } room) LeaveRoom(room);
        SetShown(GameMenuMultiplayer, true);
    }

    /// <summary>Closes the lobby and leaves any room.</summary>
    public void ButtonCloseMultiplayer()
    {
        ForgetLobbyRequests();
        SetShown(At(objects, 2), false);
        SetShown(At(objects, 0), true);
        for (int k = 0; k < 3; k++) DestroyScrollObject(Pick(scroll, k));
        // Tested before StartCloseSocket below, which clears the room; after that call the sound
        // would not play.
        if (Room is not null) PlaySoundLoad("next");
        if (Alive(canvas2)) SetShown(canvas2!.GameObject, false);
        StartCloseSocket();
    }

    // A held answer is dropped, and requests from before stop claiming the slot.
    private void ForgetLobbyRequests()
    {
        // Waiting requests see the new number and end, apart from a leave request. One already
        // posted will not free the slot itself when it returns, so the slot is freed here.
        _lobbyEpoch++;
        answerServer = "";
        waitServer = false;
    }

    /// <summary>Leaves the room: tells the lobby (code 7) and destroys the room client.</summary>
    public void StartCloseSocket()
    {
        if (Alive(SMS)) SetShown(SMS!.GameObject, false);
        if (Room is not { } room) return;
        // Label 5 may still show the countdown, so its own text is put back.
        if (langText.Count > 5) SetLabel(5, langText[5]);
        LeaveRoom(room);
    }

    /// <summary>
    /// The packet is put together from the port and PrivateKey during the LobbyRequest call, so the
    /// room can be destroyed right after it, even if the post has to wait for the slot.
    /// </summary>
    private void LeaveRoom(Client room)
    {
        LobbyRequest(7, "\n" + ServerClient.PackLine("user_private_key", PrivateKey) + ServerClient.PackLine("port", room.port));
        room.CloseSocket();
        GameObject.Destroy(room.GameObject);
        // Cleared only while it still points to this room, so a client set in the meantime is
        // kept.
        if (ServerClient.Socket == room) ServerClient.Socket = null;
    }

    /// <summary>Hides the pressed button, closes the lobby and hides both error dialogs.</summary>
    public void ButtonDialogError()
    {
        var pressed = EventSystem.Current.CurrentSelected;
        if (Alive(pressed)) pressed!.SetActive(false);
        ButtonCloseMultiplayer();
        foreach (var d in dialogError) SetShown(d, false);
    }

    // ---- list and panel switches ----

    public void ButtonPublicGame()
    {
        SetShown(Pick(buttonControl, 0), false);
        SetShown(Pick(buttonControl, 1), true);
        SetShown(Pick(buttonControl, 3), false);
        PlaySoundLoad("next");
        ShowObject(0, scroll);
    }

    public void ButtonPrivateGame()
    {
        SetShown(Pick(buttonControl, 0), true);
        SetShown(Pick(buttonControl, 1), false);
        SetShown(Pick(buttonControl, 3), false);
        PlaySoundLoad("next");
        ShowObject(1, scroll);
    }

    /// <summary>Searches the private game of the typed key.</summary>
    public void EnterPrivateKey()
    {
        // A key that is empty after cleaning sends nothing and leaves PrivateKey as it was.
        // Otherwise the key is kept, because a later join from the private list sends it again.
        var key = CleanKey(inputFieldSearchKeyGame?.Text);
        if (key.Length == 0) return;
        PrivateKey = key;
        LobbyRequest(3, ServerClient.PackLine("user_private_key", key));
    }

    /// <summary>A typed key without ";", CR and LF, which would end its request line.</summary>
    public static string CleanKey(string? text)
    {
        if (string.IsNullOrEmpty(text)) return "";
        var sb = new StringBuilder(text.Length);
        foreach (var c in text)
            if (c is not (';' or '\r' or '\n')) sb.Append(c);
        // The result can be empty: "ab;c" gives "abc", but ";;" gives "", which the callers treat
        // as no key typed.
        return sb.ToString();
    }

    public void ButtonCreateGame()
    {
        ShowObject(3, scroll);
        SetShown(GameMenuMultiplayer, false);
    }

    public void ButtonPVE() => ChooseMap(0, 19);

    public void ButtonPVP() => ChooseMap(1, 26);

    /// <summary>
    /// Swaps the create panel for the map chooser and sends no request. The second number is the
    /// index of the help text in langText.
    /// </summary>
    private void ChooseMap(int type, int help)
    {
        TypeGameMultiplayer = type;
        SetShown(Pick(scroll, 3), false);
        if (Alive(SMS)) SetShown(SMS!.GameObject, true);
        SetHelpText(help);
    }

    /// <summary>
    /// Goes past the map chooser and requests the game at once, so the map sent is the chooser's
    /// current value, or DefaultMap when there is no chooser.
    /// </summary>
    public void ButtonMOBA()
    {
        TypeGameMultiplayer = 2;
        ShowObject(2, scroll);
        CreateGameSelect(2);
        SetHelpText(27);
    }

    public void ButtonHelpPVE() => SetHelpText(19);

    public void ButtonHelpPVP() => SetHelpText(26);

    public void ButtonHelpMOBA() => SetHelpText(27);

    public void ButtonHelpGame()
    {
        PlaySoundLoad("click_menu");
        // With the room's member list shown, the help follows the game type; elsewhere in the
        // lobby it is the general text 6.
        if (Shown(Pick(scroll, 2))) SetHelpText(TypeGameMultiplayer switch { 1 => 26, 2 => 27, _ => 19 });
        else SetHelpText(6);
    }

    /// <summary>Shows lobby text <paramref name="idText"/> alone in the help panel.</summary>
    public void SetHelpText(int idText)
    {
        // Before the texts have arrived langText is empty, so the help panel stays as it is.
        if (idText < 0 || idText >= langText.Count) return;
        var panel = At(helpMenu, 0);
        if (Alive(panel)) SetText(panel!.Transform, "TextHelp", Paragraphs(langText[idText]));
        ShowObject(0, helpMenu);
    }

    // ---- creating, joining, starting ----

    /// <summary>Asks the lobby for a new game of <paramref name="typeGame"/>: private when a key is typed.</summary>
    public void CreateGameSelect(int typeGame)
    {
        // Brings back the menu bar that ButtonCreateGame hid; it comes before the address check so
        // the bar returns even when nothing is sent.
        SetShown(GameMenuMultiplayer, true);
        if (linkServer.Length == 0) return;
        if (Alive(netPlay)) GameObject.Destroy(netPlay);
        var map = Alive(SMS) ? SMS!.select_load_map : ScrollMapSelect.DefaultMap;
        var lines = ServerClient.PackLine("typegame", Numbers.ToText(typeGame)) + ServerClient.PackLine("idmap", map);
        var key = CleanKey(inputFieldKey?.Text);
        // The typed key picks the request: none gives code 0, a public game; otherwise code 1,
        // with the key also kept in PrivateKey for later requests about this game.
        if (key.Length == 0)
        {
            LobbyRequest(0, lines);
        }
        else
        {
            PrivateKey = key;
            LobbyRequest(1, ServerClient.PackLine("user_private_key", key) + lines);
        }
        timeGetGame = 0;
        SetShown(Pick(buttonControl, 2), false);
        PlaySoundLoad("next");
    }

    /// <summary>The join button of a game row: asks to join the row's game.</summary>
    public void ButtonConnectGame()
    {
        var selected = EventSystem.Current.CurrentSelected;
        // A press while another post runs is ignored, not queued.
        if (waitServer || !Alive(selected)) return;
        var row = selected!.Transform.Parent;
        if (row is null) return;
        // Reads back the row name that InitItem built: "7001_1_m3" gives port 7001, type 1 and map
        // m3. A name with fewer than three parts sends nothing.
        var parts = row.Name.Split('_');
        timeGetGame = 0;
        // A join from the public list must not carry the key of an earlier private game; a join
        // from the private list needs the key that was searched.
        if (Shown(Pick(scroll, 0))) PrivateKey = "";
        if (parts.Length < 3) return;
        // Type and map are stored now because CreateClient takes them from these two places and
        // not from the lobby's answer.
        TypeGameMultiplayer = Numbers.ParseInt(parts[1]);
        if (Alive(SMS)) SMS!.select_load_map = parts[2];
        LobbyRequest(6, ServerClient.PackLine("user_private_key", PrivateKey) + ServerClient.PackLine("port", parts[0])
            + ServerClient.PackLine("typegame", parts[1]) + ServerClient.PackLine("idmap", parts[2]));
    }

    /// <summary>The start button of the own member row: asks the room to start.</summary>
    public void ButtonStartOnline()
    {
        var pressed = EventSystem.Current.CurrentSelected;
        if (Alive(pressed)) pressed!.SetActive(false);
        if (Room is not { } room) return;
        // For type 2 the lobby is told as well, with code 8; the room itself gets the start
        // message in either case.
        if (room.user.typegame == "2") LobbyRequest(8, "\n" + ServerClient.PackLine("user_private_key", PrivateKey) + ServerClient.PackLine("port", room.port));
        room.SendData(Client.RECEVE_START_GAME, "");
    }

    /// <summary>The hand-over to a room client from the game line of a created or joined game.</summary>
    public void CreateClient(string? infoClient)
    {
        if (string.IsNullOrEmpty(infoClient)) return;
        var f = infoClient.Split('^');
        // The line must reach field 10: field 1 goes to UserInit, and fields 9 and 10 go to
        // ConnectServer.
        if (f.Length < 11 || !Alive(ClientItem)) return;
        // The old room is left before the new client takes ServerClient.Socket, so the leave
        // request still carries the old port.
        if (Room is { } old) LeaveRoom(old);

        var copy = GameObject.Instantiate(ClientItem!);
        var client = copy.GetComponent<Client>();
        if (client is null)
        {
            Log.Write("WARNING NO ROOM CLIENT ON THE TEMPLATE ");
            GameObject.Destroy(copy);
            return;
        }
        ServerClient.Socket = client;
        // Texts are matched by position, and each has its own length check, so a short list leaves
        // the later fields at the client's own values. Entries 23 and 24 are parsed as numbers.
        if (langText.Count > 13) client.textNameMap = langText[13];
        if (langText.Count > 14) client.deadHeroMessage = langText[14];
        if (langText.Count > 15) client.CloseAction = langText[15];
        if (langText.Count > 16) client.kill = langText[16];
        if (langText.Count > 17) client.lose = langText[17];
        if (langText.Count > 18) client.WordFilter = langText[18];
        if (langText.Count > 20) client.sYou = langText[20];
        if (langText.Count > 21) client.sConnectGame = langText[21];
        if (langText.Count > 22) client.sWave = langText[22];
        if (langText.Count > 23) client.cfgTimeWave = Numbers.ParseInt(langText[23]);
        if (langText.Count > 24) client.cfgTimeSendReceve = Numbers.ParseFloat(langText[24]);
        client.UserInit(f[1], ServerClient.user_name, ServerClient.user_icon, User_Level, ServerClient.SystemLanguage,
            Deployment.Current.Version + "/" + Numbers.ToText(ServerClient.version), "0", PrivateKey, linkServer, TypeGameMultiplayer,
            Alive(SMS) ? SMS!.select_load_map : ScrollMapSelect.DefaultMap);
        client.ChatLobby = ChatMplayer;
        copy.SetActive(true);
        StartRoutine(client.ConnectServer(f[9], f[10]));
    }

    // ---- the lobby step ----

    /// <summary>The lobby's per-frame step, run while the lobby panel is shown.</summary>
    public void MultiplayerEvent()
    {
        // Closing also clears the room and the held answer, so the steps below find neither in
        // this frame.
        if ((Shown(Pick(dialogError, 0)) || Shown(Pick(dialogError, 1))) && Input.GetMouseButton(0)) ButtonCloseMultiplayer();

        if (Room is { } room)
        {
            if (room.StartWithoutCountdown)
            {
                // Reset before StartPlay, so one signal starts play once.
                room.StartWithoutCountdown = false;
                preTimeStart = 0;
                StartPlay();
                return;
            }
            if (room.TimeStartGame > 0)
            {
                // Rounds to the nearest whole second, ties to even: 2.6 left shows 3 and 2.5 shows
                // 2. With 0.5 or less left the result is below 1 and play starts.
                int n = (int)Math.Round(room.TimeStartGame - room.TimeServer, MidpointRounding.ToEven);
                if (n < 1)
                {
                    preTimeStart = 0;
                    StartPlay();
                    return;
                }
                // Label and sound change once per number, not once per frame.
                if (n != preTimeStart)
                {
                    if (preTimeStart > 0) PlaySoundLoad("well");
                    preTimeStart = n;
                    SetLabel(5, LobbyText(12) + ": " + Numbers.ToText(n));
                }
            }
            if (room.ErrorAnswer.Length > 0)
            {
                var dialog = Pick(dialogError, 0);
                if (Alive(dialog)) SetText(dialog!.Transform, "TextDialog1", RichText.Literal(room.ErrorAnswer));
                if (room.ErrorID == 10061)
                    LobbyRequest(8, "\n" + ServerClient.PackLine("user_private_key", PrivateKey) + ServerClient.PackLine("port", room.port));
                ShowObject(0, dialogError);
                // Cleared after showing, or the next frame would open the dialog and send the code
                // 8 request again.
                room.ErrorAnswer = "";
                room.ErrorID = 0;
                return;
            }
            // While a room exists, the steps below, including the reading of a held answer, run
            // only in a frame where the member list has changed.
            if (!room.updateUsers) return;
            // The empty count marks these lines as members: checkMaxPlayer then returns false, and
            // new rows hide their player count.
            InitItem(MemberLines(room), Pick(scroll, 2), "");
            room.updateUsers = false;
        }

        if (answerServer.Length == 0)
        {
            timeGetGame += Time.DeltaTime;
            if (timeGetGame > TimerGetGame && !waitServer)
            {
                timeGetGame = 0;
                // A refresh is posted only while the public list is visible; otherwise the clock
                // just starts again.
                if (Shown(Pick(scroll, 0))) LobbyRequest(2, "");
                return;
            }
            if (timeGetGame <= TimerGetGame && !waitServer)
            {
                // Nothing is in flight, so the wait clock goes back to zero and canvas2 is hidden.
                waitserver = 0;
                if (Alive(canvas2)) SetShown(canvas2!.GameObject, false);
                return;
            }
            // Reached while a post is in flight. With WaitServerShow at 5, canvas2 appears once
            // the wait passes 5 seconds.
            waitserver += Time.DeltaTime;
            if (waitserver > WaitServerShow && Alive(canvas2)) SetShown(canvas2!.GameObject, true);
            return;
        }

        ReadLobbyAnswer(answerServer);
        // Emptied after reading, so a request started during the reading, such as leaving an old
        // room, waits until the slot is free.
        answerServer = "";
        if (Alive(canvas2)) SetShown(canvas2!.GameObject, false);
    }

    /// <summary>
    /// Fields by position: 0 payload, 1 request code, 2 texts, 4 refresh interval, 5 player limit.
    /// For example "x", "2", "", "", "4", "8" joined by tabs sets the interval to 4 and the limit
    /// to 8, then passes "x" to InitPublicGame. An answer without a tab is shown as an error text.
    /// </summary>
    private void ReadLobbyAnswer(string answer)
    {
        var f = answer.Split('\t');
        if (f.Length < 2)
        {
            var dialog = Pick(dialogError, 0);
            if (Alive(dialog)) SetText(dialog!.Transform, "TextDialog1", RichText.Literal(answer));
            ShowObject(0, dialogError);
            return;
        }
        if (f.Length > 2 && f[2].Length > 0 && langText.Count == 0) TakeLobbyTexts(f[2]);
        if (f.Length > 4) TimerGetGame = Numbers.ParseFloat(f[4]);
        if (f.Length > 5) MaxPlayerGame = Numbers.ParseInt(f[5]);
        switch (Numbers.ParseInt(f[1]))
        {
            case 0 or 1:
                EnterRoom(f[0]);
                break;
            case 2:
                InitPublicGame(f[0]);
                break;
            case 3:
                // The first line describes the game and the number of lines serves as the player
                // count: three lines give "3".
                var lines = f[0].Split('\n');
                InitItem(lines[0], Pick(scroll, 1), Numbers.ToText(lines.Length));
                break;
            case 6:
                // An empty payload means there is no game to enter, so the join-failed dialog
                // opens.
                if (f[0].Length == 0) ShowObject(1, dialogError);
                else EnterRoom(f[0]);
                break;
        }
    }

    private void EnterRoom(string gameLine)
    {
        // The member list is shown first because InitItem decides from its visibility whether
        // lines describe members or games.
        ShowObject(2, scroll);
        ShowObject(3, buttonControl);
        CreateClient(gameLine);
    }

    private void TakeLobbyTexts(string texts)
    {
        langText.Clear();
        var lines = texts.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            // The label gets the text with paragraph breaks while langText keeps the raw line;
            // texts beyond the last label are still stored for use by index.
            if (i < languageText.Length) SetLabel(i, Paragraphs(lines[i]));
            langText.Add(lines[i]);
        }
    }

    private void SetLabel(int i, string text)
    {
        var label = i >= 0 && i < languageText.Length ? languageText[i] : null;
        if (Alive(label)) label!.Text = text;
    }

    /// <summary>The room's members as lobby member lines, in list order.</summary>
    public static string MemberLines(Client room)
    {
        var sb = new StringBuilder();
        foreach (var u in room.users)
        {
            if (sb.Length > 0) sb.Append('\n');
            // Builds the 15 fields InitItem expects. The leading "^" leaves field 0 empty, and the
            // runs of "^" put the port at 10, the type at 13 and the map at 14.
            sb.Append('^').Append(u.id).Append('^').Append(u.login).Append('^').Append(u.icon).Append('^').Append(u.level)
                .Append('^').Append(u.language).Append('^').Append(u.version).Append('^').Append(u.ios).Append("^^^").Append(room.port)
                .Append("^^^").Append(u.typegame).Append('^').Append(u.id_map);
        }
        return sb.ToString();
    }

    // ---- lists ----

    /// <summary>Updates the public list from its payload: game entries separated by "|".</summary>
    public void InitPublicGame(string? publicGame)
    {
        // An empty payload still gives one empty entry. It matches no port, so the first loop
        // removes the rows, and InitItem then ignores it.
        var entries = (publicGame ?? "").Split('|');
        var content = ListContent(Pick(scroll, 0));
        if (content is not null)
        {
            // Walks a copy of the children, since rows are removed during the loop.
            foreach (var row in content.Children.ToList())
            {
                if (row.GameObject.IsDestroyed) continue;
                var port = row.Name.Split('_')[0];
                bool listed = entries.Any(e => e.Split('^') is var f && f.Length > 10 && f[10] == port);
                if (!listed) Remove(row.GameObject);
            }
        }
        foreach (var entry in entries)
        {
            var lines = entry.Split('\n');
            // Only the first line makes the row; the number of lines in the entry is passed as the
            // player count.
            InitItem(lines[0], Pick(scroll, 0), Numbers.ToText(lines.Length));
        }
    }

    /// <summary>Adds, updates and removes the rows of one list.</summary>
    public void InitItem(string? items, GameObject? scrollObject, string activeNumPlayer)
    {
        var content = ListContent(scrollObject);
        if (content is null || string.IsNullOrEmpty(items)) return;
        var lines = items.Split('\n');
        // Member mode depends on the member list being visible, not on the list passed in. Members
        // are keyed by the id in field 1, games by the port in field 10.
        bool members = Shown(Pick(scroll, 2));
        string Key(string[] f) => members ? (f.Length > 1 ? f[1] : "") : (f.Length > 10 ? f[10] : "");

        if (members)
        {
            // Members missing from the new lines lose their rows here; for public games
            // InitPublicGame has already done this.
            var keys = lines.Select(l => Key(l.Split('^'))).ToHashSet();
            foreach (var row in content.Children.ToList())
                if (!row.GameObject.IsDestroyed && !keys.Contains(row.Name)) Remove(row.GameObject);
        }
        foreach (var line in lines)
        {
            var f = line.Split('^');
            // Fields up to 14 are read below, so shorter lines are skipped.
            if (f.Length < 15) continue;
            var key = Key(f);
            var row = CheckItem(content, key);
            bool full = checkMaxPlayer(activeNumPlayer);
            if (row is not null)
            {
                // The row of a full game is hidden, not removed, so it can return with a new count
                // once a place is free.
                if (full)
                {
                    row.SetActive(false);
                }
                else
                {
                    row.SetActive(true);
                    SetText(row.Transform, "numUser", activeNumPlayer);
                }
                continue;
            }
            if (full || !Alive(ItemGame)) continue;
            var item = GameObject.Instantiate(ItemGame!, content);
            // A game row carries port, type and map in its name for ButtonConnectGame to split; a
            // member row is the bare id, compared with room.user.id below.
            item.Name = members ? key : key + "_" + f[13] + "_" + f[14];
            var t = item.Transform;
            setItemSpriteName(t, f[3], "Menu/icon/", "icon");
            SetText(t, "name", RichText.Literal(f[2]));
            AddText(t, "level", ": " + RichText.Literal(f[4]));
            // Only the part before the slash is shown: language "en" with version "1.2/34" gives
            // "en (1.2)".
            int slash = f[6].IndexOf('/');
            SetText(t, "language", RichText.Literal(f[5] + " (" + (slash >= 0 ? f[6][..slash] : f[6]) + ")"));
            if (activeNumPlayer.Length == 0)
            {
                SetActive(t, "numUser", 0);
            }
            else
            {
                SetText(t, "numUser", activeNumPlayer);
                SetActive(t, "numUser", 1);
                SetActive(t, "ButtonConnect", 1);
            }
            var room = Room;
            // The start button is shown on the player's own row. Other members' rows keep the
            // template's state, and without a room the button is hidden.
            if (room is not null && item.Name == room.user.id) SetActive(t, "ButtonStart", 1);
            else if (room is null) SetActive(t, "ButtonStart", 0);
            SetText(t, "game", Numbers.ParseInt(f[13]) switch { 1 => "PVP", 2 => "MOBA", _ => "PVE" });
            item.SetActive(true);
        }
    }

    /// <summary>The first row under <paramref name="content"/> named <paramref name="id"/>, or whose name's part before the first "_" is it.</summary>
    public static GameObject? CheckItem(Transform? content, string? id)
    {
        if (content is null || id is null) return null;
        foreach (var child in content.Children)
        {
            if (child.GameObject.IsDestroyed) continue;
            // The port alone finds a game row: "7001" matches "7001_1_m3".
            if (child.Name == id || child.Name.Split('_')[0] == id) return child.GameObject;
        }
        return null;
    }

    /// <summary>Whether a game of <paramref name="activeNumPlayer"/> players is full; never for an empty count.</summary>
    public bool checkMaxPlayer(string? activeNumPlayer)
    {
        if (string.IsNullOrEmpty(activeNumPlayer)) return false;
        return Numbers.ParseInt(activeNumPlayer) >= MaxPlayerGame;
    }

    /// <summary>Destroys every row of the list in <paramref name="go"/>.</summary>
    public void DestroyScrollObject(GameObject? go)
    {
        var content = ListContent(go);
        if (content is null) return;
        foreach (var row in content.Children.ToList()) Remove(row.GameObject);
    }

    /// <summary>The content of the scroll view on <paramref name="go"/> or under it.</summary>
    public static Transform? ListContent(GameObject? go)
    {
        if (!Alive(go)) return null;
        var view = go!.GetComponent<ScrollRect>() ?? go.GetComponentInChildren<ScrollRect>(true);
        // Null when there is no scroll view or no content; the callers then leave the list alone.
        return view?.Content?.Transform;
    }

    // ---- requests ----

    /// <summary>The lobby header for request code <paramref name="getData"/>; it ends with a line break.</summary>
    public string pack_prototype(int getData)
    {
        var userId = Settings.GetString(UserIdKey, "");
        var userName = Settings.GetString(UserNameKey, "");
        int version = Settings.GetInt("version", 0);
        // Building a header also refreshes these shared values from the settings; CreateClient
        // later passes the name and version on to the room client.
        ServerClient.user_id = userId;
        ServerClient.user_name = userName;
        ServerClient.version = version;
        return ServerClient.PackLine("user_id", userId)
            + ServerClient.PackLine("user_name", userName)
            + ServerClient.PackLine("language", ServerClient.SystemLanguage)
            + ServerClient.PackLine("version", Deployment.Current.Version + "/" + Numbers.ToText(version))
            + ServerClient.PackLine("user_icon", ServerClient.user_icon)
            + ServerClient.PackLine("get_date", Numbers.ToText(getData))
            + ServerClient.PackLine("user_level", User_Level)
            + ServerClient.PackLine("keyHash", getKeyHash(userId));
    }

    private void LobbyRequest(int code, string lines)
    {
        if (linkServer.Length == 0) return;
        // The packet is built now, not when the slot frees up, so later changes to PrivateKey or
        // the chosen card do not alter a waiting request.
        StartRoutine(getServerMultiplayer(linkServer, pack_prototype(code) + lines));
    }

    /// <summary>Posts one lobby request once the slot is free; the body lands in <see cref="answerServer"/>.</summary>
    public IEnumerator getServerMultiplayer(string url, string param)
    {
        // Leaving a room is told to the lobby even when the lobby closes meanwhile.
        bool leave = param.Contains("get_date;7\n", StringComparison.Ordinal);
        int epoch = _lobbyEpoch;
        while (answerServer.Length > 0 || waitServer)
        {
            if (epoch != _lobbyEpoch && !leave) yield break;
            yield return null;
        }
        // Opening or closing the lobby also frees the slot, which can end the loop before its own
        // check runs, so the epoch is tested again.
        if (epoch != _lobbyEpoch && !leave) yield break;
        // A leave request may have outlived its epoch; it takes the current one so that it can
        // free the slot when its answer comes.
        epoch = _lobbyEpoch;

        var fields = ServerClient.BuildForm(param);
        Log.Write("SEND PACK SERVER " + ServerClient.PacketForLog(param) + " URL " + url);
        // There is no yield between the end of the wait and this line, so two waiting routines
        // cannot both take the slot.
        waitServer = true;
        var call = ServerTransport.Post(url, fields);
        yield return call;
        // After an epoch change the slot may belong to a newer request, so this one drops its
        // answer and leaves the flag alone.
        if (epoch != _lobbyEpoch) yield break;
        waitServer = false;
        switch (call.Outcome)
        {
            case PostOutcome.NetworkError:
                LobbyFailed(LobbyNetworkError);
                break;
            case PostOutcome.HttpError:
                LobbyFailed(LobbyHttpError);
                break;
            default:
                // A non-empty body keeps the slot taken until MultiplayerEvent reads it; an empty
                // one leaves it free at once.
                answerServer = call.Body;
                Log.Write(" ANSWER SERVER " + call.Body);
                break;
        }
    }

    /// <summary>
    /// Leaves answerServer empty, so after a failure the slot is free for the next request.
    /// </summary>
    private void LobbyFailed(string text)
    {
        error_server = text;
        ShowObject(0, dialogError);
        Log.Write(" error_server  " + text);
    }
}
