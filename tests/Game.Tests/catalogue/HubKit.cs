using Game.core;
using Game.Interface;
using Game.screens;
using Game.social;
using Platform;
using OptionsPanel = Game.core.Options;

namespace Game.Tests.catalogue;

/// <summary>
/// A fresh engine, server link, data folder and settings store in a temporary folder for one
/// test; the system language is "English". Everything is put back afterwards.
/// </summary>
public sealed class HubScope : IDisposable
{
    private readonly string _language;

    public HubScope()
    {
        Folder = Path.Combine(Path.GetTempPath(), "catalogue-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        DataFolder.Init(Folder, "catalogue-tests");
        Settings.Open(Folder);
        _language = Deployment.Current.Language;
        Deployment.Current.Language = "English";
        ServerClient.SetDefaults();
        Engine = new Engine();
        Log.LineWritten += OnLine;
    }

    public string Folder { get; }
    public Engine Engine { get; }
    public List<string> LogLines { get; } = new();

    public bool Logged(string text)
    {
        lock (LogLines) return LogLines.Any(l => l.Contains(text));
    }

    private void OnLine(string line)
    {
        lock (LogLines) LogLines.Add(line);
    }

    public void Dispose()
    {
        Log.LineWritten -= OnLine;
        ServerTransport.Handler = null;
        Engine.Dispose();
        ServerClient.SetDefaults();
        Deployment.Current.Language = _language;
        try { Directory.Delete(Folder, recursive: true); } catch (IOException) { }
    }
}

/// <summary>A hub with every screen that the text table and the catalogue reach, and list views for types 0 to 29.</summary>
public sealed class TestHub
{
    /// <summary>Types whose list view is a shop list (its name holds ",").</summary>
    public static readonly int[] ShopTypes = [0, 1, 5, 8, 11, 12, 14, 20, 22];

    public TestHub(bool withScreens = true, int listViews = 30)
    {
        Canvas = new GameObject("Canvas");
        Hub = Canvas.AddComponent<Main_Manager>();
        Hub.Enabled = false;     // a holder of the tables here; its frame loop stays off

        Template = new GameObject("ItemTemplate", Canvas.Transform);
        foreach (var path in new[] { "close", "Image", "ButtonUpgrade", "check", "TextMainClose" })
            new GameObject(path, Template.Transform);
        new GameObject("PanelTime", Template.Transform.Find("Image"));
        new GameObject("ImageLock", Template.Transform.Find("Image")).SetActive(false);
        new GameObject("ImageIcon", Template.Transform.Find("Image"));

        Store = new GameObject("Store", Canvas.Transform).AddComponent<Store>();
        Store.mm = Hub;
        Store.itemPrototype = Template;
        Hub.store = Store;

        Hub.itemListView = new GameObject?[listViews];
        for (int t = 0; t < listViews; t++)
        {
            var view = new GameObject(ShopTypes.Contains(t) ? "Shop" + t + ",list" : "List" + t, Canvas.Transform);
            new GameObject("Content", new GameObject("Viewport", view.Transform).Transform);
            Hub.itemListView[t] = view;
        }

        if (!withScreens) return;
        Hub.obDialogBox = Panel<DialogBox>("DialogBox", out DialogBox);
        Hub.obHelp = Panel<Help>("Help", out Help);
        Help.mm = Hub;
        Hub.obLogin = Panel<Login>("Login", out Login);
        HeroList = new GameObject("HeroList", Hub.obLogin.Transform).Transform;
        var icon = new GameObject("IconTemplate", HeroList);
        new GameObject("icon", icon.Transform);
        icon.SetActive(false);
        Login.iconPrototype = icon;
        Login.heroListContent = HeroList;
        Hub.obOptions = Panel<OptionsPanel>("Options", out Options);
        Hub.obCharacter = Panel<Character>("Character", out Character);
        Character.mm = Hub;
        Hub.obInventory = Panel<Inventory>("Inventory", out Inventory);
        Inventory.mm = Hub;
        Panel<GameInterface>("GameInterface", out GameInterface);
        Hub.gameInterface = GameInterface;
        Panel<Craft>("Craft", out Craft);
        Hub.cCraft = Craft;
        Panel<Chat>("Chat", out Chat);
        Hub.cChat = Chat;
    }

    private GameObject Panel<T>(string name, out T component) where T : Behaviour, new()
    {
        var go = new GameObject(name, Canvas.Transform);
        component = go.AddComponent<T>();
        return go;
    }

    public GameObject Canvas { get; }
    public Main_Manager Hub { get; }
    public Store Store { get; }
    public GameObject Template { get; }
    public Transform? HeroList { get; }

    public DialogBox DialogBox = null!;
    public Help Help = null!;
    public Login Login = null!;
    public OptionsPanel Options = null!;
    public Character Character = null!;
    public Inventory Inventory = null!;
    public GameInterface GameInterface = null!;
    public Craft Craft = null!;
    public Chat Chat = null!;

    /// <summary>The content of the list view of type t.</summary>
    public Transform Content(int t) => Main_Manager.ListContent(Hub.itemListView[t])!;

    /// <summary>The names of the entries under the list view of type t, in sibling order.</summary>
    public string[] Names(int t) => Content(t).Children.Select(c => c.Name).ToArray();
}

/// <summary>Fixture texts of the stand-in server.</summary>
public static class StandInData
{
    public static string Folder => LocalServer.LocalServerOptions.DefaultFixturesFolder;

    /// <summary>A fixture as the stand-in serves it at <paramref name="baseUrl"/>: "\r" dropped, no final line end, links filled in.</summary>
    public static string Read(string name, string baseUrl = "http://127.0.0.1:8080/")
    {
        var text = File.ReadAllText(Path.Combine(Folder, name)).Replace("\r", "");
        return LocalServer.LocalGameServer.WithBase(text.EndsWith('\n') ? text[..^1] : text, baseUrl);
    }
}
