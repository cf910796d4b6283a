using System.Collections;
using Game.screens;
using Platform;

namespace Game.core;

// Panels opened by index, and the popups that wait until the screen is free.
public partial class Main_Manager
{
    /// <summary>The game's channel on the messenger.</summary>
    public const string TelegramLink = "https://t.me/velmor_game";

    // At most one waiting routine of each kind.
    private Routine? _serverShow, _waitTime, _dialogTwo, _objectTwo;

    /// <summary>
    /// The screen is free: no message popup active and enabled, the fade background and the
    /// loading canvas hidden, and the map asked for is the map shown.
    /// </summary>
    public bool ScreenFree => !MessagePopupBusy && FreeOfCovers;

    // The same with the object popup in place of the message popup.
    private bool ScreenFreeForObjectPopup => !ObjectPopupBusy && FreeOfCovers;

    private bool FreeOfCovers =>
        !(Alive(fadeFon) && fadeFon!.ActiveSelf) && !(Alive(canvas2) && canvas2!.ActiveSelf) && IdMapActive == IdMapLoad;

    public bool FadeShown => Alive(fadeFon) && fadeFon!.ActiveSelf;

    /// <summary>Opens panel <paramref name="id"/> alone; nothing for a negative id, and an id past the panels only closes them all.</summary>
    public void DialogOpen(int id)
    {
        if (id < 0) return;
        ShowMapTitleBanner(false);
        DialogCloseAll();
        if (id < DialogClosePanelName.Length && Alive(DialogClosePanelName[id])) DialogClosePanelName[id]!.SetActive(true);
    }

    /// <summary>Hides every shown panel of <see cref="DialogClosePanelName"/>.</summary>
    public void DialogCloseAll()
    {
        foreach (var panel in DialogClosePanelName)
            if (Alive(panel) && panel!.ActiveSelf) panel.SetActive(false);
    }

    private Routine Restart(ref Routine? slot, IEnumerator body)
    {
        slot?.Stop();
        slot = StartRoutine(body);
        return slot;
    }

    // ---- server message (element 34) ----

    /// <summary>Queues a server message for the message popup; nothing for empty text.</summary>
    public void InitDialogBuilding(string? dialog)
    {
        if (string.IsNullOrEmpty(dialog)) return;
        Restart(ref _serverShow, DialogServerShow(dialog));
    }

    /// <summary>Waits until the screen is free, then shows the message for 5 s.</summary>
    public IEnumerator DialogServerShow(string dialog)
    {
        while (!ScreenFree) yield return null;
        ShowMessage(dialog, 0, 5f, 0);
    }

    // ---- timed server message (line 16) ----

    /// <summary>Starts the timed message of line 16 split at "*"; a timed message still waiting is dropped.</summary>
    public void StartWaitMessage(string[] param) => Restart(ref _waitTime, DialogWaitTime(param));

    /// <summary>
    /// Waits part 0 seconds, then until the screen is free (and one frame more while the popup's
    /// object is still shown), then shows part 1 for 15 s. Nothing without a part 1.
    /// </summary>
    public IEnumerator DialogWaitTime(string[] param)
    {
        if (param is null || param.Length < 2 || param[1].Length == 0) yield break;
        yield return new WaitSeconds(Numbers.ParseFloat(param[0]));
        while (!ScreenFree) yield return null;
        if (MessagePopupShown) yield return null;
        ShowMessage(param[1], 0, 15f, 0);
    }

    // ---- item-upgrade notice (element 35) ----

    /// <summary>Queues the item-upgrade notice; nothing for empty text.</summary>
    public void InitDialogServer(string? infoUp)
    {
        if (string.IsNullOrEmpty(infoUp)) return;
        StartRoutine(IEStartItemUpReserch(infoUp));
    }

    /// <summary>
    /// Waits while the notice or the fade background is shown, then fills the notice from
    /// "action^amount^caption^prefix" (captions of text line 50) and shows it. An amount that is
    /// not an integer drops the notice; a caption or prefix that does not exist is left out.
    /// </summary>
    public IEnumerator IEStartItemUpReserch(string infoUp)
    {
        while ((Alive(dialogItemUp) && dialogItemUp!.GameObject.ActiveSelf) || FadeShown) yield return null;

        var parts = infoUp.Split('^');
        var action = parts[0];
        if (parts.Length < 2 || !Numbers.TryParseInt(parts[1], out var v)) yield break;
        int c = parts.Length > 2 ? Numbers.ParseInt(parts[2]) : 0;
        int p = parts.Length > 3 ? Numbers.ParseInt(parts[3]) : 0;
        if (!Alive(dialogItemUp)) yield break;
        var notice = dialogItemUp!.GameObject.GetComponent<DialogUpItem>();
        if (notice is null)
        {
            Log.Write(" NO DialogUpItem ON THE NOTICE ");
            yield break;
        }

        var captions = getlTextgame(50).Split('^');
        if (c >= 0 && c < captions.Length && Alive(notice.text)) notice.text!.Text = captions[c];

        string title = GetItemParam(action, 3);
        string label;
        if (GetItemParam(action, 1) == "23") label = title + " : +" + getCostAction(v);
        else if (v > 0) label = (p >= 0 && p < captions.Length ? captions[p] : "") + getCostAction(v);
        else if (v == 0) label = title;
        else label = getCostAction(v);
        if (Alive(notice.level)) notice.level!.Text = label;

        int clip = p != 0 ? 0 : v > 0 ? 1 : 3;
        SetNoticeSound(notice, clip < clips.Length ? clips[clip] : null);

        setItemSpriteName(notice.icon, GetItemParam(action, 2), "Menu/icon/", "");
        dialogItemUp.GameObject.Name = action;
        dialogItemUp.GameObject.SetActive(true);
    }

    // ---- victory and level-up ----

    /// <summary>
    /// Waits for a controlled unit, then while the object popup is busy, the fade background is
    /// shown or the controlled unit is animating, then fills and shows the victory screen.
    /// </summary>
    public IEnumerator DialogVictory(string Victory)
    {
        while (!Alive(controlUnit)) yield return null;
        while (ObjectPopupBusy || FadeShown || (Alive(controlUnit) && controlUnit!.animate > 0)) yield return null;
        if (Alive(dialogVictory)) dialogVictory!.Init(Victory);
        else Log.Write(" NO SCREEN Victory ");
    }

    /// <summary>Waits while the object popup is busy, the fade background is shown or the hero fought within 2 s, then runs the level-up screen.</summary>
    public IEnumerator DialogLevelUp(int newlevel)
    {
        while (ObjectPopupBusy || FadeShown || (Alive(um) && Alive(um!.bl) && um.bl!.attackHeroTimeLevel > 0)) yield return null;
        var screen = LevelUpScreen;
        if (screen is not null) screen.Run(newlevel);
        else Log.Write(" NO SCREEN LevelUp ");
    }

    // ---- second layouts ----

    /// <summary>Shows the second layout of a message 6 s after the screen is free.</summary>
    public void DoubleDialog(string info) => Restart(ref _dialogTwo, IEStartDialogTwo(info, 6f));

    /// <summary>Shows the second layout of an object popup 5 s after the screen is free.</summary>
    public void DoubleObjectDialog(string info) => Restart(ref _objectTwo, IEStartDialogObjectTwo(info, 5f));

    // The popup that asks for its second layout is shown in the same step: both routines test
    // the screen from the next frame on.
    public IEnumerator IEStartDialogTwo(string dialogInfo, float timeStart)
    {
        yield return null;
        while (!ScreenFree) yield return null;
        yield return new WaitSeconds(timeStart);
        ShowMessage(dialogInfo, 1, 5f, 2, true);
    }

    public IEnumerator IEStartDialogObjectTwo(string dialogInfo, float timeStart)
    {
        Log.Write(" MESSAGE TWO DIALOG Object");
        yield return null;
        while (!ScreenFreeForObjectPopup) yield return null;
        yield return new WaitSeconds(timeStart);
        var popup = ObjectPopup;
        if (popup is null) yield break;
        popup.selectVariantDialog = 1;
        popup.InitDialogMessageObject(dialogInfo);
        popup.SetLifeAlfa(5f);
    }

    // ---- help popups ----

    /// <summary>Shows a message string in the object popup until it is closed.</summary>
    public void DialogHelp(string dialog)
    {
        var popup = ObjectPopup;
        if (popup is null) return;
        HideObjectPopup();
        popup.InitDialogMessageObject(dialog);
        popup.SetLifeAlfa(0);
    }

    /// <summary>Shows a head, a text and an icon in the object popup until it is closed.</summary>
    public void DialogHelp(string Head, string Title, string icon)
    {
        var popup = ObjectPopup;
        if (popup is null) return;
        HideObjectPopup();
        popup.SetLifeAlfa(0);
        popup.InitDialogCustom("0^0^" + icon + "^", Head, Title);
    }

    private void HideObjectPopup()
    {
        if (DialogMessageObject!.GameObject.ActiveSelf) DialogMessageObject.GameObject.SetActive(false);
    }

    // ---- buttons ----

    public void ButtonOpenVK()
    {
        if (linkVK.Length > 0) Browser.Open(linkVK);
    }

    public void ButtonOpenDiscord()
    {
        if (linkDiscord.Length > 0) Browser.Open(linkDiscord);
    }

    public void ButtonOpenTelegramm() => Browser.Open(TelegramLink);

    /// <summary>On the arena map, asks in the dialog box whether to leave it (action "7").</summary>
    public void ButtonExitApeha()
    {
        if (IdMapActive != ArenaMap || (Alive(obDialogBox) && obDialogBox!.ActiveSelf)) return;
        var dialog = DialogBoxScreen;
        if (dialog is null) return;
        dialog.Init(";ic-hero1;" + getlTextgame(3) + ";" + getlTextgame(125) + ";,,", null, "");
        dialog.action_buttonDialogBox = "7";
        obDialogBox!.SetActive(true);
    }

    /// <summary>Opens the help page of the alchemy action whose button is selected, returning to the alchemy screen.</summary>
    public void ButtonHelpAlhimey()
    {
        var selected = EventSystem.Current.CurrentSelected;
        if (selected is null)
        {
            Log.Write("WARNING NO BUTTON GAMEOBJECT !!! or ServerClient.waitanswer == true");
            return;
        }
        if (!Numbers.TryParseInt(selected.Name, out _)) return;
        var back = Alive(alchemy) ? alchemy!.GameObject : null;
        if (back is not null) back.SetActive(false);
        HelpScreen?.ActionHelp(selected.Name, back);
    }

    public void ButtonCloseHelpDialog()
    {
        if (Alive(obHelp)) obHelp!.SetActive(false);
    }
}
