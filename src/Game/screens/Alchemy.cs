using Game.core;
using Game.Interface;
using Platform;

namespace Game.screens;

/// <summary>
/// The alchemy panel and the potion menu: known recipes, the ingredient stock, the cauldron whose slots must hold a
/// recipe's ingredients in order, the client-side brewing countdown, picking a potion up into the pack (command 29) and
/// using one from the potion menu (command 30); the used potions of an answer take effect on the hero.
/// </summary>
public partial class Alchemy : Behaviour
{
    public Main_Manager? mm;

    /// <summary>Shown while a brewed potion waits to be picked up.</summary>
    public GameObject? GlowCreate;

    public GameObject? but_alhim_menu;

    /// <summary>The potion menu.</summary>
    public GameObject? main_item_alhim;

    /// <summary>The brew and pick-up buttons.</summary>
    public GameObject? ButtonAlchemey, ButtonPickUp;

    public Label? TextPickUp, TextTimeCook, TextHeadAlchemy, TextRecipes, TextButtonAlchemey, TextItemsAlchemy;

    /// <summary>The pack slots on the panel and the potion buttons of the potion menu, one per pack slot.</summary>
    public CircleImage?[] pack_item = [], pack_item_menu = [];

    /// <summary>The cauldron slots in ingredient order.</summary>
    public CircleImage?[] alchemy_item = [];

    /// <summary>The potion the cauldron's contents make; named by its id.</summary>
    public CircleImage? alchmain;

    /// <summary>Templates of a stock entry and of a recipe entry.</summary>
    public GameObject? TemplateItemAlchemy, TemplateItemRecipes;

    /// <summary>The stock list and the recipe list.</summary>
    public GameObject? ScrollAlchemey, ScrollRecipes;

    /// <summary>The pack-full message.</summary>
    public Label? TextErrorAlhimus;

    public string preRecept = "", preIngridient = "", preItemAlchim = "", preItemMenu = "", preAlchim = "";

    /// <summary>The known recipes: potion id + ";" + its ingredient list.</summary>
    public List<string> recept = new();

    /// <summary>The stock entries.</summary>
    public List<GameObject> itemAlhimey = new();

    /// <summary>Colour of an empty cauldron slot.</summary>
    public Color colorBack = new(0.35f, 0.35f, 0.4f);

    /// <summary>Server seconds at which the brewing ends.</summary>
    public double endTimeAlhimey;

    /// <summary>Server seconds at which the speed, attack and defence potions end.</summary>
    public double endTimeSpeedEffect, endTimeAttackEffect, endTimeDefenceEffect;

    /// <summary>The smoke cloud and the tower laid last.</summary>
    public GameObject? fogCreate, towerCreate;

    /// <summary>Potions in the pack.</summary>
    public int numItemPack;

    /// <summary>The mines laid last.</summary>
    public List<GameObject> mine = new();

    /// <summary>The hero's ground position, truncated, when the mines were laid.</summary>
    public int px, py;

    /// <summary>The used-potion list last applied.</summary>
    public string prePotion = "";

    /// <summary>Potions a pack holds at most.</summary>
    public const int PackSize = 3;

    /// <summary>Name of an empty pack slot; an emptied cauldron slot is named "-".</summary>
    public const string Empty = "?";

    private static readonly Color PackEmpty = new(0.5f, 0.5f, 0.5f);

    protected override void Awake()
    {
        Show(TemplateItemAlchemy, false);
        Show(TemplateItemRecipes, false);
        Show(TextErrorAlhimus, false);
        if (Alive(mm))
        {
            SetText(TextHeadAlchemy, mm!.getlTextgame(165));
            SetText(TextRecipes, mm.getlTextgame(163));
            SetText(TextButtonAlchemey, mm.getlTextgame(166));
            SetText(TextItemsAlchemy, mm.getlTextgame(164));
            SetText(TextErrorAlhimus, mm.getlTextgame(167));
            SetText(TextPickUp, mm.getlTextgame(168));
        }
        Show(alchmain, false);
        Show(ButtonAlchemey, false);
        Show(ButtonPickUp, false);
        Show(TextTimeCook, false);
        Show(GlowCreate, false);
    }

    protected override void OnEnable()
    {
        if (Alive(mm) && Alive(mm!.DialogMessageObject) && mm.DialogMessageObject!.GameObject.ActiveSelf)
            mm.DialogMessageObject.GameObject.SetActive(false);
        Show(main_item_alhim, false);
    }

    protected override void FixedUpdate()
    {
        double now = ServerClient.ServerTime;
        if (now < endTimeAlhimey)
        {
            SetText(TextTimeCook, Main_Manager.GetTimeText(endTimeAlhimey));
            return;
        }
        if (TextTimeCook is { IsDestroyed: false } && TextTimeCook.GameObject.ActiveSelf)
        {
            Show(TextTimeCook, false);
            Show(ButtonPickUp, true);
            Show(GlowCreate, true);
        }
    }

    internal static void Show(GameObject? o, bool shown)
    {
        if (Alive(o) && o!.ActiveSelf != shown) o.SetActive(shown);
    }

    internal static void Show(Component? c, bool shown)
    {
        if (c is not null && !c.IsDestroyed) Show(c.GameObject, shown);
    }

    private static void SetText(Label? l, string text)
    {
        if (l is not null && !l.IsDestroyed) l.Text = text;
    }

    private static Transform? Content(GameObject? list) => Main_Manager.ListContent(list);

    /// <summary>
    /// Applies the alchemy text (user record element 25): known recipes, the ingredient stock and the pack, "^"-separated.
    /// Nothing for empty text or the text last applied.
    /// </summary>
    public void InitAlchimey(string? infoAlhimey)
    {
        if (string.IsNullOrEmpty(infoAlhimey) || infoAlhimey == preAlchim) return;
        preAlchim = infoAlhimey;
        var parts = infoAlhimey.Split('^');
        if (parts[0] != preRecept) Recipes(parts[0]);
        if (parts.Length > 1)
        {
            if (parts[1] != preItemAlchim) Stock(parts[1]);
        }
        else
        {
            ClearStock();
            preItemAlchim = "";
        }
        if (parts.Length > 2 && parts[2].Length > 0)
        {
            if (parts[2] != preItemMenu) Pack(parts[2]);
        }
        else
        {
            preItemMenu = "";
            numItemPack = 0;
            for (int i = 0; i < pack_item_menu.Length; i++) Show(pack_item_menu[i], false);
            for (int i = 0; i < pack_item.Length; i++) EmptyPackSlot(pack_item[i]);
        }
    }

    private void Recipes(string part)
    {
        preRecept = part;
        recept.Clear();
        if (Content(ScrollRecipes) is { } content)
            foreach (var child in content.Children.ToList())
                if (!ReferenceEquals(child.GameObject, TemplateItemRecipes)) GameObject.Destroy(child.GameObject);
        if (!Alive(mm)) return;
        foreach (var id in part.Split('|'))
        {
            if (id.Length == 0) continue;
            var ingredients = mm!.GetItemParam(id, 8);
            recept.Add(id + ";" + ingredients);
            var content2 = Content(ScrollRecipes);
            if (content2 is null || !Alive(TemplateItemRecipes)) continue;
            var entry = GameObject.Instantiate(TemplateItemRecipes!, content2);
            entry.SetActive(true);
            if (entry.Transform.FindChild("ItemIcon") is { } icon)
            {
                mm.setItemSpriteName(icon, mm.GetItemParam(id, 2), "Menu/icon/", "");
                icon.GameObject.Name = id;
            }
            var list = ingredients.Split('-');
            for (int b = 0; b < 4; b++)
            {
                var slot = entry.Transform.FindChild("recipes" + Numbers.ToText(b));
                if (slot is null) continue;
                bool has = b < list.Length && list[b].Length > 0;
                slot.GameObject.SetActive(has);
                if (has) mm.setItemSpriteName(slot, mm.GetItemParam(list[b], 2), "Menu/icon/", "");
            }
        }
    }

    private void ClearStock()
    {
        foreach (var entry in itemAlhimey)
            if (Alive(entry)) GameObject.Destroy(entry);
        itemAlhimey.Clear();
    }

    private void Stock(string part)
    {
        preItemAlchim = part;
        ClearStock();
        if (part.Length == 0 || !Alive(mm)) return;
        var content = Content(ScrollAlchemey);
        foreach (var e in part.Split('|'))
        {
            if (content is null || !Alive(TemplateItemAlchemy)) break;
            var entry = GameObject.Instantiate(TemplateItemAlchemy!, content);
            itemAlhimey.Add(entry);
            entry.SetActive(true);
            var f = e.Split('-');
            var id = f[0];
            var button = entry.Transform.FindChild("Button");
            if (button is not null) mm!.setItemSpriteName(button, mm.GetItemParam(id, 2), "Menu/icon/", "");
            if (f.Length > 1 && entry.Transform.Find("number/Text")?.GameObject.GetComponent<Label>() is { } count) count.Text = f[1];
            entry.Name = id;
            if (entry.Transform.FindChild("ButtonHelp") is { } help) help.GameObject.Name = id;
            if (button is not null) button.GameObject.Name = id;
        }
    }

    private void Pack(string part)
    {
        preItemMenu = part;
        numItemPack = 0;
        var pack = part.Split('|');
        for (int i = 0; i < pack_item_menu.Length; i++)
        {
            var button = pack_item_menu[i];
            var slot = i < pack_item.Length ? pack_item[i] : null;
            if (i < pack.Length)
            {
                var id = pack[i];
                if (button is { IsDestroyed: false })
                {
                    if (Alive(mm)) mm!.setItemSpriteName(button.Transform, mm.GetItemParam(id, 2), "Menu/icon/", "");
                    button.GameObject.SetActive(true);
                    button.GameObject.Name = id;
                }
                if (slot is { IsDestroyed: false })
                {
                    slot.Sprite = button is { IsDestroyed: false } ? button.Sprite : null;
                    slot.GameObject.Name = id;
                    slot.Color = Color.White;
                }
                numItemPack++;
            }
            else
            {
                if (button is { IsDestroyed: false }) button.GameObject.SetActive(false);
                EmptyPackSlot(slot);
            }
        }
    }

    private static void EmptyPackSlot(CircleImage? slot)
    {
        if (slot is null || slot.IsDestroyed) return;
        slot.GameObject.Name = Empty;
        slot.Sprite = null;
        slot.Color = PackEmpty;
    }
}
