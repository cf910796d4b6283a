/*
 * Builds the box, the popup and the object panel under one canvas with a hub and replaces the
 * DialogHub hooks with recorders, so tests can read what a dialog asked for from Sprites, Calls,
 * YesCosts, Doubles and the scope's sounds. The hooks are static: a newly built rig takes them
 * over from the one before, so a test should work with the latest rig. Level, Money and the text
 * lines may be set after construction but before the action that reads them.
 */
using Game.core;
using Game.Interface;
using Game.scenes;
using Platform;

namespace Game.Tests.dialogs;

/// <summary>
/// The three dialogs built from their templates under a canvas that carries a hub, with a text
/// table, the hub's panels and every link to the game core recorded.
/// </summary>
internal sealed class DialogRig
{
    public DialogRig(DialogScope scope)
    {
        Scope = scope;
        Canvas = Ui.Canvas("Canvas");
        // The canvas is inactive while the hub is added, so the hub is already disabled when the
        // canvas becomes active.
        Canvas.SetActive(false);
        Hub = Canvas.AddComponent<Main_Manager>();
        Hub.Enabled = false;          // only a holder of state here
        Canvas.SetActive(true);
        Fon = Ui.Fill("fadeFon", Canvas.Transform);
        Fon.AddComponent<Image>().Color = Color.Clear;
        Fon.SetActive(false);
        Panels = DialogTemplates.Build(Canvas, Fon);

        foreach (HubPanel p in Enum.GetValues<HubPanel>())
        {
            // FadeFon maps to the background the dialogs were built with, so both routes change
            // the same object.
            var go = p == HubPanel.FadeFon ? Fon : new GameObject(p.ToString(), Canvas.Transform);
            go.SetActive(false);
            HubPanels[p] = go;
        }
        // Three clips make indices 0 to 2 valid; tests use 5, 9 and -1 to ask for a missing one.
        Panels.Message.Sound = [DialogScope.Clip("s0"), DialogScope.Clip("s1"), DialogScope.Clip("s2")];
        Panels.Object.clipOpen = DialogScope.Clip("open");
        Panels.Object.danger = DialogScope.Clip("danger");
        Panels.Object.waring = DialogScope.Clip("waring");
        Blink = new GameObject("butArmeyTop", Canvas.Transform).AddComponent<Blinker>();
        Blink.Enabled = false;
        // Starts red, so a test can tell that closing a dialog really turned it white.
        Blink.GameObject.AddComponent<Image>().Color = Color.Red;
        Panels.Message.butArmeyTop = Blink;
        Panels.Object.butArmeyTop = Blink;

        DialogHub.Panel = (_, p) => HubPanels[p];
        DialogHub.SetItemSpriteName = (_, target, name, dir) => Sprites.Add(Where(target) + "=" + dir + name);
        DialogHub.SetItemSprite = (_, target, name, dir) => Sprites.Add(Where(target) + "=" + dir + name);
        DialogHub.PlayAudioList = (_, name) => scope.Sounds.Add("Audio/" + name);
        // Level and Money are read when the hook is called, so values set later by a test still
        // count.
        DialogHub.UserLevel = _ => Level;
        DialogHub.SetUserLevel = (_, level) => Level = level;
        DialogHub.UserMoney = _ => Money;
        DialogHub.StartGame = _ => Calls.Add("StartGame");
        DialogHub.InitGameClient = _ => Calls.Add("InitGameClient");
        DialogHub.EventButtonYes = (panel, cost) => YesCosts.Add(cost);
        // Keeps the request as text and shows nothing, so no second layout appears unless
        // PlainSecondLayouts is used.
        DialogHub.DoubleDialog = (_, info) => Doubles.Add("popup " + info);
        DialogHub.DoubleObjectDialog = (_, info) => Doubles.Add("object " + info);
    }

    /// <summary>Uses the plain second-layout routines instead of recording the requests.</summary>
    public void PlainSecondLayouts()
    {
        DialogHub.DoubleDialog = DialogHub.DefaultDoubleDialog;
        DialogHub.DoubleObjectDialog = DialogHub.DefaultDoubleObjectDialog;
    }

    public DialogScope Scope { get; }
    public GameObject Canvas { get; }
    public Main_Manager Hub { get; }
    public GameObject Fon { get; }
    public DialogPanels Panels { get; }
    public DialogBox Box => Panels.Box;
    public DialogMessage Popup => Panels.Message;
    public DialogObject Info => Panels.Object;
    public Blinker Blink { get; }

    public Dictionary<HubPanel, GameObject> HubPanels { get; } = new();
    public List<string> Sprites { get; } = new();
    public List<string> Calls { get; } = new();
    public List<int> YesCosts { get; } = new();
    public List<string> Doubles { get; } = new();
    public int Level { get; set; }
    public int Money { get; set; }

    /// <summary>Sets text-table line <paramref name="id"/>; lines before it read "L" + their id.</summary>
    public void Line(int id, string text)
    {
        while (Hub.lTextgame.Count <= id) Hub.lTextgame.Add("L" + Hub.lTextgame.Count);
        // The loop above has filled the table up to this id, so the index exists, and a line set
        // earlier is overwritten.
        Hub.lTextgame[id] = text;
    }

    /// <summary>
    /// Prefixes the parent's name, as in "variant0/Icon", because both layouts have children with
    /// the same names.
    /// </summary>
    private static string Where(Transform t) => (t.Parent is null ? "" : t.Parent.Name + "/") + t.Name;

    public string Text(Transform root, string path) => root.Find(path)!.GameObject.GetComponent<Label>()!.Text;

    public static string Text(Label? label) => label!.Text;

    /// <summary>A stand-in for the blink effect of the army-top button.</summary>
    public sealed class Blinker : Behaviour;
}
