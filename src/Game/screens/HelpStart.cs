using Game.core;
using Game.Interface;
using Platform;

namespace Game.screens;

/// <summary>
/// The start tutorial shown after a new hero's start: pages of text line 71 (text, or text and
/// icon), turned forward and back with a page-turn effect, closed at any time. Some pages make a
/// part of the display blink.
/// </summary>
public partial class HelpStart : Behaviour
{
    public Main_Manager? mm;

    /// <summary>The page-turn effect; its progress passes 1 in the middle of the turn.</summary>
    public GameObject? listEffect;

    /// <summary>Two entries per page: the text, then the icon name (empty without icon).</summary>
    public List<string> HelpInfo = new();

    /// <summary>Layouts: 0 text only, 1 text with icon.</summary>
    public GameObject?[] variantDialog = [];

    public GameObject? helpTextv1, helpTextv2, helpIconv2;
    public GameObject? butNext, butPreview;

    /// <summary>Index in <see cref="HelpInfo"/> of the shown page's text; page k has 2k.</summary>
    public int posHelp;

    public GameObject? FadeEffect;

    /// <summary>0 close, 1 page turn.</summary>
    public AudioClip?[] audioClip = [];

    public int prePosHelp = -1;

    /// <summary>Display elements that can be made to blink (at least 7).</summary>
    public Transform?[] buttonInfo = [];

    /// <summary>The text line of the pages.</summary>
    public const int PagesLine = 71;

    private bool _shownOnce;

    private PingpongEffect? Turn => Alive(listEffect) ? listEffect!.GetComponent<PingpongEffect>() : null;

    protected override void OnEnable()
    {
        if (Turn is { } turn)
        {
            listEffect!.SetActive(true);
            turn.deltaSeek = 1f;
        }
        if (Alive(FadeEffect))
        {
            FadeEffect!.SetActive(true);
            if (FadeEffect.GetComponent<Image>() is { } im) im.Alpha = 0.5f;
        }
        posHelp = 0;
        if (_shownOnce) return;
        _shownOnce = true;
        Init();
        if (Alive(mm) && Alive(mm!.gameInterface) && Alive(mm.gameInterface!.HeroMenu)) mm.gameInterface.HeroMenu!.SetActive(true);
    }

    protected override void OnDisable()
    {
        if (buttonInfo.Length > 3 && Alive(buttonInfo[3])) buttonInfo[3]!.GameObject.SetActive(false);
        BackAlfa();
        if (Alive(FadeEffect)) FadeEffect!.SetActive(false);
    }

    protected override void Update()
    {
        bool turning = Alive(listEffect) && listEffect!.ActiveSelf;
        Pressable(butNext, !turning);
        Pressable(butPreview, !turning);
        if (turning && Turn is { deltaSeek: > 1f }) Init();
    }

    private static void Pressable(GameObject? button, bool on)
    {
        if (Alive(button) && button!.GetComponent<Selectable>() is { } s) s.Interactable = on;
    }

    /// <summary>Builds the pages once and applies page <see cref="posHelp"/> when it changed.</summary>
    public void Init()
    {
        if (HelpInfo.Count == 0 && Alive(mm))
        {
            string line = mm!.getlTextgame(PagesLine);
            if (line.Trim().Length > 0)
            {
                foreach (var page in line.Split('^'))
                {
                    var p = page.Split('|');
                    HelpInfo.Add(p[0]);
                    HelpInfo.Add(p.Length > 1 ? p[1] : "");
                }
            }
        }
        if (posHelp == prePosHelp) return;
        prePosHelp = posHelp;
        GameInterface.Show(butNext, posHelp + 2 < HelpInfo.Count);
        GameInterface.Show(butPreview, posHelp != 0);
        if (posHelp + 1 >= HelpInfo.Count) return;
        bool icon = HelpInfo[posHelp + 1].Length > 0;
        if (variantDialog.Length > 0) GameInterface.Show(variantDialog[0], !icon);
        if (variantDialog.Length > 1) GameInterface.Show(variantDialog[1], icon);
        if (!icon) GameInterface.SetLabel(helpTextv1, HelpInfo[posHelp]);
        else
        {
            GameInterface.SetLabel(helpTextv2, HelpInfo[posHelp]);
            if (Alive(mm) && Alive(helpIconv2)) mm!.setItemSpriteName(helpIconv2!.Transform, HelpInfo[posHelp + 1], GameInterface.IconDir, "");
        }
        BackAlfa();
        int element = posHelp switch { 2 => 3, 20 => 0, 22 => 1, 24 => 2, 26 => 4, 28 => 5, 30 => 6, _ => -1 };
        if (element >= 0 && element < buttonInfo.Length && Alive(buttonInfo[element]))
        {
            var target = buttonInfo[element]!.GameObject;
            if (element == 3) target.SetActive(true);
            if (target.GetComponent<PingpongAlfa>() is { } blink) blink.Enabled = true;
        }
        Log.Write("posHelp" + Numbers.ToText(posHelp));
    }

    /// <summary>Stops every blinking display element, restoring its full opacity.</summary>
    public void BackAlfa()
    {
        foreach (var t in buttonInfo)
            if (Alive(t) && t!.GameObject.GetComponent<PingpongAlfa>() is { Enabled: true } blink) blink.Enabled = false;
    }

    public void ButtonNext()
    {
        if (Alive(listEffect) && listEffect!.ActiveSelf) return;
        if (posHelp + 2 < HelpInfo.Count) posHelp += 2;
        TurnPage();
    }

    public void ButtonBack()
    {
        if (Alive(listEffect) && listEffect!.ActiveSelf) return;
        if (posHelp >= 2) posHelp -= 2;
        TurnPage();
    }

    private void TurnPage()
    {
        if (Alive(listEffect)) listEffect!.SetActive(true);
        if (audioClip.Length > 1) ServerClient.PlaySound(audioClip[1]);
    }

    public void ButtonClose()
    {
        GameObject.SetActive(false);
        if (audioClip.Length > 0) ServerClient.PlaySound(audioClip[0]);
    }
}
