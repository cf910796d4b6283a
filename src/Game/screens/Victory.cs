using System.Numerics;
using Game.core;
using Game.Interface;
using Game.social;
using Platform;

namespace Game.screens;

/// <summary>
/// The victory screen: the gain, a counted number, the rank and the reward item, the player's fraction and gold,
/// and after an attack on the hero a card of the attacker and what was taken. Its panels slide in one after
/// another; after 3 s a held press closes it. Closing lets a waiting online wave start, switches a woken
/// monster quest off, marks the next dungeon boss and asks for an interstitial advert.
/// </summary>
public partial class Victory : Behaviour
{
    public const float CloseAfter = 3f, GoldAfter = 1f;

    /// <summary>Number of the dungeon effect placed at the boss point on closing.</summary>
    public const int BossEffect = 34;

    /// <summary>Caption line ("title^gain^rank^count"), tap hint line.</summary>
    public const int CaptionLine = 63, HintLine = 64;

    // Entries of controlObject.
    public const int Caption = 4, RewardItem = 5, FractionIcon = 6, PanelGain = 7, PanelRank = 8, PanelCount = 9,
        GainCaption = 10, Gain = 11, RankCaption = 12, Rank = 13, Count = 14, Hint = 15, GoldGroup = 16, Gold = 17;

    public GameObject? canvas;
    public Main_Manager? mm;
    public GameObject?[] controlObject = [];
    public int goldPush;
    public float timeLife;

    /// <summary>The fraction whose icon was set last (kept for the whole run).</summary>
    public static int preFraction;

    /// <summary>The report of an attack on the hero ("_"-rows of "+"-fields), shown once, then cleared.</summary>
    public string AttackHeroInfo = "";

    /// <summary>The attacker's card.</summary>
    public templateLog? attackHeroObject;

    /// <summary>Template of one taken item on the card, with a child "textdata".</summary>
    public GameObject? templateOne;

    /// <summary>The victory line last shown.</summary>
    public string lastVictory = "";

    protected override void Start()
    {
        if (Alive(mm) && mm!.lTextgame.Count >= HintLine)
        {
            var captions = mm.lTextgame[CaptionLine]?.Split('^') ?? [];
            if (captions.Length > 0) SetText(At(Caption), captions[0]);
            if (captions.Length > 3) SetText(At(PanelCount), captions[3]);
            if (captions.Length > 2) SetText(At(RankCaption), captions[2] + " : ");
            if (captions.Length > 1) SetText(At(GainCaption), captions[1] + " : ");
        }
        if (Alive(mm) && HintLine < mm!.lTextgame.Count && mm.lTextgame[HintLine] is { Length: > 0 } hint) SetText(At(Hint), hint);
        if (Alive(templateOne)) templateOne!.SetActive(false);
    }

    protected override void OnEnable()
    {
        if (Alive(mm) && Alive(mm!.obLevelUp) && mm.obLevelUp!.ActiveSelf)
        {
            GameObject.SetActive(false);
            return;
        }
        ShowInfoEnemyAttack();
        if (Alive(mm) && mm!.ObjectPopupBusy) mm.DialogMessageObject!.GameObject.SetActive(false);
        Show(0, false);
        Show(3, false);
        Show(1, true);
        Show(2, true);
        Show(Hint, false);
        Show(GoldGroup, false);
        for (int i = Caption; i <= PanelCount; i++) Show(i, false);
        timeLife = 0f;
        mm?.CanvasRenderMode(1);
    }

    /// <summary>Fills the screen from the victory line ("gain,count,rank,item") and shows it; an empty line is ignored.</summary>
    public void Init(string? param)
    {
        if (string.IsNullOrEmpty(param)) return;
        lastVictory = param;
        var f = param.Split(',');
        if (Alive(mm) && mm!.user_fraction != preFraction)
        {
            preFraction = mm.user_fraction;
            if (At(FractionIcon) is { } icon) mm.setItemSpriteName(icon.Transform, FractionIconName(preFraction), "Menu/icon/", "");
        }
        SetText(At(Gain), "+" + f[0]);
        if (f.Length > 1 && Numbers.TryParseInt(f[1], out int count)) At(Count)?.GetComponent<NumberFade>()?.set_move_number(count, 2f, true);
        var gain = Move(PanelGain);
        var rank = Move(PanelRank);
        var last = Move(PanelCount);
        if (f.Length > 2 && f[2].Length > 0)
        {
            if (gain is not null) gain.overEnableObject = At(PanelRank);
            if (rank is not null) rank.overEnableObject = At(PanelCount);
            if (last is not null) last.overEnableObject = At(RewardItem);
            if (Alive(mm))
            {
                SetText(At(Rank), mm!.GetNameRank(f[2]));
                if (f.Length > 3 && f[3].Length > 0 && At(RewardItem) is { } item)
                    mm.setItemSpriteName(item.Transform, mm.GetItemParam(f[3], 2), "Menu/icon/", "");
            }
        }
        else
        {
            if (gain is not null) gain.overEnableObject = null;
            if (rank is not null) rank.overEnableObject = null;
            if (last is not null) last.overEnableObject = null;
        }
        if (!GameObject.ActiveSelf) GameObject.SetActive(true);
    }

    /// <summary>The full fraction icon of fraction 0, 1 or 2.</summary>
    public static string FractionIconName(int fraction) => "ic_fract" + Numbers.ToText(fraction + 1);

    /// <summary>Builds the attacker's card from <see cref="AttackHeroInfo"/>, or hides it when there is none.</summary>
    public void ShowInfoEnemyAttack()
    {
        var card = attackHeroObject;
        if (string.IsNullOrEmpty(AttackHeroInfo))
        {
            if (Alive(card) && card!.GameObject.ActiveSelf) card.GameObject.SetActive(false);
            return;
        }
        if (!Alive(card))
        {
            AttackHeroInfo = "";
            return;
        }
        card!.GameObject.SetActive(true);
        var rows = AttackHeroInfo.Split('_');
        var items = SocialRows.Content(card.scroll);
        SocialRows.Clear(items);
        var head = rows[0].Split('+', 2);
        var attacker = PlusFields.Split(head.Length > 1 ? head[1] : "", 4);
        if (attacker[3].Length > 0)
        {
            if (Alive(card.scroll)) card.scroll!.Enabled = rows.Length > 4;
            if (Alive(mm))
            {
                if (Alive(card.iconEnemey))
                    mm!.setItemSpriteName(card.iconEnemey!.Transform, FractionIconName(Numbers.ParseInt(attacker[3])) + "_min", "Menu/icon/", "");
                if (Alive(card.iconHero)) mm!.setItemSpriteName(card.iconHero!.Transform, ServerClient.DecodeBase64(attacker[1]), "Menu/icon/", "");
                if (Alive(card.TextLevel)) card.TextLevel!.Text = mm!.getlTextgame(55) + ": " + attacker[2];
                if (Alive(card.TextData)) card.TextData!.Text = mm!.getlTextgame(105);
            }
            if (Alive(card.TextLoginEnemey)) card.TextLoginEnemey!.Text = RichText.Literal(ServerClient.DecodeBase64(attacker[0]));
        }
        LogAttack.AddItems(mm, items, templateOne, rows);
        AttackHeroInfo = "";
    }

    protected override void Update()
    {
        timeLife += Time.DeltaTime;
        if (timeLife > GoldAfter && At(GoldGroup) is { ActiveSelf: false } group)
        {
            group.SetActive(true);
            if (Alive(mm)) At(Gold)?.GetComponent<NumberFade>()?.set_move_number(mm!.user_money, 2f, true);
        }
        if (timeLife <= CloseAfter) return;
        if (Input.GetMouseButton(0))
        {
            GameObject.SetActive(false);
            return;
        }
        Defeat.Blink(At(Hint));
    }

    protected override void OnDisable()
    {
        if (!Alive(mm)) return;
        mm!.CanvasRenderMode(0);
        if (mm.DungeonGame) MarkDungeonBoss();
        if (ServerClient.Socket is { } room && Alive(room)) room.Wave_Create = false;
        if (Alive(mm.um) && mm.um!.ActiveQuest653) mm.um.setMonsterQuest653(false);
        AdsPresk.Instance?.ShowADS();
    }

    // A copy of the boss effect goes to the first boss point of the dungeon, on the nearest walkable place.
    private void MarkDungeonBoss()
    {
        var um = mm!.um;
        var om = mm.objectManager;
        if (!Alive(um) || BossEffect >= um!.magicEffect.Length || um.magicEffect[BossEffect] is not { } effect || !Alive(effect)) return;
        if (!Alive(om) || om!.resurectDangeonBoss.Count == 0 || om.resurectDangeonBoss[0] is not { } point || !Alive(point)) return;
        var copy = GameObject.Instantiate(effect, point.Parent);
        copy.Transform.Position = um.GetSamplePosition(point.Position, 5f);
        copy.SetActive(true);
    }

    private GameObject? At(int i) => i < controlObject.Length && Alive(controlObject[i]) ? controlObject[i] : null;

    private MoveDialog? Move(int i) => At(i)?.GetComponent<MoveDialog>();

    private void Show(int i, bool on) => At(i)?.SetActive(on);

    private static void SetText(GameObject? o, string text) => Defeat.SetText(o, text);
}
