using System.Globalization;
using Game.core;
using Game.Tests.catalogue;
using Game.Tests.hub;
using Platform;

namespace Game.Tests.screens;

/// <summary>
/// The game scene logged in on a fake network, with the stand-in's text table and a small catalogue
/// of the test's own; the user record gives the player's level, money and owned items.
/// </summary>
public sealed class ScreenWorld : IDisposable
{
    public HubWorld World { get; }
    public Main_Manager Hub => World.Hub;

    /// <summary>A catalogue line: price "base,resource,variant,max,model,ingredients,skill,attack,armour,shield,health,mana".</summary>
    public static string Row(int id, int type, string price = "100,0,0,0,0,0,0,0,0,0,0,0", string req = "1,0", string f8 = "0",
        string f9 = "0,0", string units = "0;0;0;0;0", string icon = "ic_helm1") =>
        string.Join(";", N(id), N(type), icon, "Item" + N(id), "", "About " + N(id), price, req, f8, f9, "0", units);

    public static string N(int n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>Rows 0 to <paramref name="count"/> - 1 of type 23 with the given lines in their places.</summary>
    public static string Catalogue(int count, params string[] lines)
    {
        var rows = Enumerable.Range(0, count).Select(i => Row(i, 23)).ToArray();
        foreach (var line in lines)
        {
            int id = int.Parse(line.Split(';')[0], CultureInfo.InvariantCulture);
            rows[id] = line;
        }
        return string.Join("\n", rows);
    }

    public ScreenWorld(string catalogue, string owned, int level = 10, int gold = 5000, Dictionary<int, string>? elements = null)
    {
        var e = new Dictionary<int, string> { [1] = N(gold), [10] = "100", [11] = "100", [30] = "0", [31] = "8", [33] = "0.3", [40] = "0^0" };
        if (elements is not null)
            foreach (var (k, v) in elements) e[k] = v;
        World = new HubWorld().LogIn(Answers.Start(level, 2, e, new Dictionary<int, string> { [2] = owned }));
        Dispatch(Answers.Of((1, StandInData.Read("texts.txt")), (2, catalogue)));
        World.Step(2);
    }

    public void Dispatch(string answer)
    {
        ServerClient.answer = answer;
        Hub.initPackServer();
    }

    /// <summary>A new user record with these owned items (and elements), as an answer brings it.</summary>
    public void Owned(string owned, int level = 10, Dictionary<int, string>? elements = null)
    {
        var e = new Dictionary<int, string> { [1] = N(Hub.user_money), [10] = "100", [11] = "100", [31] = "8", [33] = "0.3", [40] = "0^0" };
        if (elements is not null)
            foreach (var (k, v) in elements) e[k] = v;
        Dispatch(Answers.Of((3, Answers.User(e, new Dictionary<int, string> { [2] = owned }, level, 2))));
    }

    public void Step(int frames = 1, float dt = 0.02f) => World.Step(frames, dt);

    public static void Press(GameObject button)
    {
        EventSystem.Current.SetSelected(button);
        button.GetComponent<Button>()!.OnClick.Invoke();
    }

    public static string Text(Transform root, string path) => root.Find(path)!.GameObject.GetComponent<Label>()!.Text;

    public static bool Shown(Transform root, string path) => root.Find(path)!.GameObject.ActiveSelf;

    /// <summary>The hero record of 30 fields with the given fields set.</summary>
    public static string Unit(int id, int kind, params (int field, string value)[] set)
    {
        var f = Enumerable.Repeat("0", 30).ToArray();
        f[0] = N(id);
        f[2] = N(kind);
        f[3] = "1";
        foreach (var (k, v) in set) f[k] = v;
        return string.Join(",", f);
    }

    public void Dispose() => World.Dispose();
}
