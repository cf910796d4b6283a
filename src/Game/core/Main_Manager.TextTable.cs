using System.Globalization;
using Platform;

namespace Game.core;

public partial class Main_Manager
{
    /// <summary>The text table: line n is the text of id n. Line 0 is the start configuration.</summary>
    public List<string> lTextgame = new();

    // ---- start configuration (line 0 of the text table, "^"-pieces 1 to 47) ----
    // Each field keeps its value until a table carries it again.

    // Fields 1 to 4 also go to the in-battle map panel at once (its captions and labels).

    /// <summary>Garrison hire caption, for the in-battle map panel.</summary>
    public string sHire = "";
    /// <summary>Garrison dismiss caption, for the in-battle map panel.</summary>
    public string sDimiss = "";
    /// <summary>Garrison caption, for the in-battle map panel.</summary>
    public string sGARRISON = "";
    /// <summary>Barrack caption, for the in-battle map panel.</summary>
    public string sBARRACK = "";

    public int magic188;
    public float aura205;
    public float magic174;
    public float magic177;
    public int costMulMercenary;
    public float tonic312 = 0.05f;
    public string linkVK = "";
    public string linkDiscord = "";
    public string linkChat = "";
    public float chatUpdateTime = 10f;
    public int priceLevelMercenary = 100;
    public float scanEnemeyHero = 2.5f;
    public int costPohodQuest;
    public int priceArena;
    public float ReloadSuperAttack = 0.1f;
    public float VuskAttackTower = 0.05f;
    public float VuskAttackUnit = 0.25f;
    public float VuskTimeResurect = 10f;
    public float timeMusicServer;
    public List<string> linkMusicMove = new();
    public List<string> linkMusicAttack = new();
    public float musicFonVolume = 0.5f;
    public List<string> linkMusicDungeon = new();
    public int ChanceShadow = 10;
    public int ChanceTornado = 15;
    public int potionNumMap = 4;
    public float timeAlhimey = 5f;
    public float ResurectTime = 3f;
    public float ResurectProcent = 0.05f;
    public float timeBonusPotion = 60f;
    public float bonusPotionDamage = 1f;
    public float timeLifeCraft = 60f;
    public float procentDamageSmoke = 0.2f;
    public float vampDamage = 0.1f;
    public float vampResurect = 0.2f;
    public int cost629 = 50;
    public string Build629 = "BUILD";
    public string Remove629 = "REMOVE";
    public int Income629 = 50;
    public int Life629Tower = 5;
    public float RecoverHealt629 = 0.1f;
    public int AttackTower = 3;

    /// <summary>Setting that holds the chat service URL (start configuration field 13).</summary>
    public const string ChatLinkKey = "chatLink";

    /// <summary>Setting that holds the online lobby URL (start configuration field 47).</summary>
    public const string LobbyLinkKey = "ServerCooperativeLink";

    /// <summary>Number of start configuration fields.</summary>
    public const int StartFieldCount = 47;

    // Set while a cached answer is fed in, so that loading the cache does not write it again.
    private bool _loadingCache;

    /// <summary>
    /// Replaces the text table with the "\n"-lines of <paramref name="text"/>, reads the start
    /// configuration, hands the skin lines to their screens and, when the text came with an
    /// answer that still waits in the answer slot, saves that answer to the data cache.
    /// Empty text changes nothing.
    /// </summary>
    public void initTextgame(string? text)
    {
        if (string.IsNullOrEmpty(text)) return;
        lTextgame.Clear();
        lTextgame.AddRange(text.Split('\n'));
        Log.Write("INIT DATA DATA");

        if (lTextgame.Count > 1) InitStartText();
        DressScreens();

        if (!_loadingCache && ServerClient.answer.Length > 0)
            saveDataGame(ServerClient.version.ToString(CultureInfo.InvariantCulture), ServerClient.answer);
    }

    // The skin lines, in the order the screens are dressed; each only when the table has that line.
    private void DressScreens()
    {
        if (HasLine(6)) Hand(6, DialogBoxScreen, "DialogBox", s => s.Init(lTextgame[6], null, ""));
        if (HasLine(7)) Hand(7, StoreScreen, "Store", s => s.InitItemPrototype(lTextgame[7]));
        if (HasLine(5)) Hand(5, HelpScreen, "Help", s => s.Init(lTextgame[5], 0, "", null));
        if (HasLine(8)) Hand(8, LoginScreen, "Login", s => s.Init(lTextgame[8]));
        if (HasLine(9)) Hand(9, OptionsScreen, "Options", s => s.Init(lTextgame[9]));
        if (HasLine(12)) Hand(12, InterfaceScreen, "GameInterface", s => s.Init(lTextgame[12]));
        if (HasLine(37)) Hand(37, CharacterScreen, "Character", s => s.Init(lTextgame[37], null));
        if (HasLine(45)) Hand(45, InventoryScreen, "Inventory", s => s.Init(lTextgame[45], null));
        if (HasLine(54)) Hand(54, CraftScreen, "Craft", s => s.Init(lTextgame[54]));
        if (HasLine(56)) Hand(56, ChatScreen, "Chat", s => s.Init(lTextgame[56]));
    }

    private bool HasLine(int id) => id < lTextgame.Count;

    private static void Hand<T>(int line, T? screen, string name, Action<T> dress) where T : class
    {
        if (screen is null)
        {
            Log.Write(" NO SCREEN " + name + " FOR TEXT LINE " + line.ToString(CultureInfo.InvariantCulture));
            return;
        }
        dress(screen);
    }

    /// <summary>
    /// Reads line 0 of the text table into the start configuration: piece k of its "^"-split is
    /// field k (1 to 47). A field that is present sets its target (a number that does not parse
    /// sets 0); a missing field leaves its target as it was, except field 10, which falls back
    /// to 0.05 when the line has fewer than 11 pieces. Nothing for an empty table.
    /// </summary>
    public void InitStartText()
    {
        if (lTextgame.Count == 0) return;
        var pieces = lTextgame[0].Split('^');
        if (pieces.Length < 11) tonic312 = 0.05f;
        int last = Math.Min(StartFieldCount, pieces.Length - 1);
        for (int k = 1; k <= last; k++) SetStartField(k, pieces[k]);
    }

    private static int I(string v) => Numbers.ParseInt(v);
    private static float F(string v) => Numbers.ParseFloat(v);
    private static List<string> Links(string v) => new(v.Split('|'));

    private void SetStartField(int field, string v)
    {
        switch (field)
        {
            case 1:
                sHire = v;
                if (Alive(mapgame)) mapgame!.sHire = v;
                break;
            case 2:
                sDimiss = v;
                if (Alive(mapgame)) mapgame!.sDimiss = v;
                break;
            case 3:
                sGARRISON = v;
                if (Alive(mapgame) && mapgame!.sGARRISON is { } garrison) garrison.Text = v;
                break;
            case 4:
                sBARRACK = v;
                if (Alive(mapgame) && mapgame!.sBARRACK is { } barrack) barrack.Text = v;
                break;
            case 5: magic188 = I(v); break;
            case 6: aura205 = F(v); break;
            case 7: magic174 = F(v); break;
            case 8: magic177 = F(v); break;
            case 9: costMulMercenary = I(v); break;
            case 10: tonic312 = F(v); break;
            case 11: linkVK = v; break;
            case 12: linkDiscord = v; break;
            case 13:
                linkChat = v;
                Settings.SetString(ChatLinkKey, v);
                Settings.Save();
                break;
            case 14: chatUpdateTime = F(v); break;
            case 15: priceLevelMercenary = I(v); break;
            case 16: scanEnemeyHero = F(v); break;
            case 17: costPohodQuest = I(v); break;
            case 18: priceArena = I(v); break;
            case 19: ReloadSuperAttack = F(v); break;
            case 20: VuskAttackTower = F(v); break;
            case 21: VuskAttackUnit = F(v); break;
            case 22: VuskTimeResurect = F(v); break;
            case 23: timeMusicServer = F(v); break;
            case 24: linkMusicMove = Links(v); break;
            case 25: linkMusicAttack = Links(v); break;
            case 26: musicFonVolume = F(v); break;
            case 27: linkMusicDungeon = Links(v); break;
            case 28: ChanceShadow = I(v); break;
            case 29: ChanceTornado = I(v); break;
            case 30: potionNumMap = I(v); break;
            case 31: timeAlhimey = F(v); break;
            // Online battles respawn at half speed.
            case 32: ResurectTime = F(v) * (ServerClient.HasRoomClient ? 2f : 1f); break;
            case 33: ResurectProcent = F(v); break;
            case 34: timeBonusPotion = F(v); break;
            case 35: bonusPotionDamage = F(v); break;
            case 36: timeLifeCraft = F(v); break;
            case 37: procentDamageSmoke = F(v); break;
            case 38: vampDamage = F(v); break;
            case 39: vampResurect = F(v); break;
            case 40: cost629 = I(v); break;
            case 41: Build629 = v; break;
            case 42: Remove629 = v; break;
            case 43: Income629 = I(v); break;
            case 44: Life629Tower = I(v); break;
            case 45: RecoverHealt629 = F(v); break;
            case 46: AttackTower = I(v); break;
            case 47:
                Settings.SetString(LobbyLinkKey, v);
                Settings.Save();
                break;
        }
    }
}
