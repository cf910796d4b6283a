using Game.core;
using Game.Interface;
using Platform;

namespace Game.screens;

/// <summary>
/// The craft screen: a tree of craftable artifacts (catalogue type 24) under <see cref="graftdrevo"/>, each node named by
/// its id; the selected node shows its ingredients with the amounts held and needed, and the craft button asks the server.
/// </summary>
public partial class Craft : Behaviour
{
    /// <summary>The hub; set in the scene.</summary>
    public Main_Manager? mm;

    /// <summary>Hidden when the screen is created.</summary>
    public GameObject? proto;

    /// <summary>Shown again when the screen closes.</summary>
    public GameObject? backMenu;

    /// <summary>The ingredient slots in ingredient order; children "Image", "Text" and "Panel".</summary>
    public GameObject?[] itemLoot = [];

    /// <summary>0: amount text when lacking; 1: when enough; 2: background of the selected node.</summary>
    public Color[] textLoot = [new(1f, 0.3f, 0.3f), new(0.4f, 1f, 0.4f), new(1f, 0.85f, 0.4f)];

    public Color[] checkColor = [];
    public Transform? contentCraft;

    /// <summary>The craft button.</summary>
    public Transform? butCraft;

    /// <summary>Shown when the selected craft is owned.</summary>
    public GameObject? checkCraft;

    /// <summary>The selected craft's picture, with a shine.</summary>
    public GameObject? iCraft;

    /// <summary>Played when the player crafts.</summary>
    public AudioClip? aCraft;

    public string preCraft = "";

    /// <summary>Status texts of the skin: element 1 is shown when the screen opens.</summary>
    public string[] stext = ["", ""];

    /// <summary>The node selected before, whose background is reset.</summary>
    public Transform? preActive;

    /// <summary>The group of ingredient slots.</summary>
    public GameObject? aItems;

    /// <summary>Says that ingredients are lacking.</summary>
    public GameObject? TextNoRes;

    /// <summary>Says that the craft is owned.</summary>
    public GameObject? TextCheck;

    public Label? TextMessageCraft;
    public Transform? CraftImageHero;

    /// <summary>Root of the craft tree.</summary>
    public Transform? graftdrevo;

    /// <summary>The owned items last applied to the tree.</summary>
    public string preInitDrevo = "";

    /// <summary>The selected node, or none.</summary>
    public Transform? idCraftTransform;

    public Label? TextArtifactClosed;
    public Label? TextSelectCraft;
    public Label? TextSURVIVALCraft;
    public Label? TextUniformsCraft;
    public Label? TextDiplomatyCraft;

    /// <summary>The skin record (text line 54) last applied.</summary>
    public string lastSkin = "";

    /// <summary>First catalogue position whose rows unlock by their required craft.</summary>
    public const int FirstTreeRow = 290;

    /// <summary>The catalogue type of crafts.</summary>
    public const string CraftType = "24";

    protected override void Awake()
    {
        if (Alive(proto)) proto!.SetActive(false);
        if (Alive(mm) && Alive(CraftImageHero)) mm!.setItemSpriteName(CraftImageHero, Main_Manager.HeroIcon, "Menu/icon/", "");
    }

    protected override void OnEnable()
    {
        Set();
        if (TextMessageCraft is not null && stext.Length > 1) TextMessageCraft.Text = stext[1];
        SetHud(false);
    }

    protected override void OnDisable() => SetHud(true);

    private void SetHud(bool shown)
    {
        if (Alive(mm) && Alive(mm!.gameInterface)) mm.gameInterface!.GameObject.SetActive(shown);
    }

    /// <summary>Applies the skin (text line 54); nothing for empty text.</summary>
    public void Init(string? param)
    {
        if (string.IsNullOrEmpty(param)) return;
        lastSkin = param;
        var e = ServerClient.GetItemPodParam(param, 0, ';').Split('^');
        string? At(int i) => i < e.Length && e[i].Length > 0 ? e[i] : null;
        if (At(0) is { } caption && Transform.Find("ButtonCraft/Text")?.GameObject.GetComponent<Label>() is { } button) button.Text = caption;
        if (stext.Length < 2) stext = [.. stext, .. new string[2 - stext.Length]];
        if (At(1) is { } s0) stext[0] = s0;
        if (At(2) is { } s1) stext[1] = s1;
        SetLabel(TextNoRes, At(3));
        SetLabel(TextCheck, At(4));
        SetText(TextSelectCraft, At(5));
        SetText(TextArtifactClosed, At(6));
        SetText(TextSURVIVALCraft, At(7));
        SetText(TextUniformsCraft, At(8));
        SetText(TextDiplomatyCraft, At(9));
    }

    private static void SetLabel(GameObject? o, string? text)
    {
        if (text is not null && Alive(o) && o!.GetComponent<Label>() is { } l) l.Text = text;
    }

    private static void SetText(Label? l, string? text)
    {
        if (text is not null && l is not null && !l.IsDestroyed) l.Text = text;
    }

    /// <summary>The catalogue's entry maker for crafts: a new empty object under <paramref name="content"/>.</summary>
    public GameObject CreateCraft(Transform content, string iAction, string icon) => new(iAction, content);

    /// <summary>Switches the shine of every ingredient slot's picture on (from its start) or off.</summary>
    public void setShinny(bool set)
    {
        foreach (var slot in itemLoot)
            if (Alive(slot) && slot!.Transform.FindChild("Image") is { } image) DialogMotion.Shine(image.GameObject, set);
    }

    /// <summary>Hides the screen and shows the panel that opened it.</summary>
    public void ButtonClose()
    {
        GameObject.SetActive(false);
        if (Alive(backMenu)) backMenu!.SetActive(true);
    }

    /// <summary>Hides the screen only.</summary>
    public void ButtonCloseDialog() => GameObject.SetActive(false);

    /// <summary>Shows the object info panel with the hero's picture, the given head and title, until it is closed.</summary>
    public void DialogHelp(string Head, string Title)
    {
        if (Alive(mm)) mm!.DialogHelp(Head, Title, "ic-hero6");
    }
}
