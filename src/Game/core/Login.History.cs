using Platform;

namespace Game.core;

/// <summary>The description of one hero class on the new-hero screen.</summary>
public class History : Behaviour
{
    /// <summary>The text line with the caption of the feature block.</summary>
    public const int FeatureCaptionLine = 72;

    public Main_Manager? mm;

    /// <summary>The class icon.</summary>
    public Transform? icon;

    public Label? head, main, healt, attack, sheld, armour, magic, feature;

    /// <summary>The icon of the class's required action.</summary>
    public Transform? icon_feature;

    public Label? featureText, featureTextHead;

    /// <summary>The icon of the class's skill.</summary>
    public Transform? icon_skill;

    public Label? skillText;

    public AudioClip? soundClose;

    /// <summary>The screen shown again when the description closes.</summary>
    public GameObject? backMenu;

    /// <summary>
    /// Fills the description of the class with action id <paramref name="iAction"/> (0 when it is
    /// not a number): texts from its catalogue line, its required action as the feature and its skill.
    /// Ids beyond the catalogue read as empty texts.
    /// </summary>
    public void Init(string? iAction)
    {
        if (string.IsNullOrEmpty(iAction) || !Alive(mm)) return;
        var hub = mm!;
        int id = Numbers.ParseInt(iAction);
        var idText = Numbers.ToText(id);
        string Field(string item, int field) => hub.GetItemParam(item, field);

        Put(head, Field(idText, 3));
        Put(main, Field(idText, 5));
        Put(healt, Field(idText, 13));
        Put(sheld, Field(idText, 12));
        Put(armour, Field(idText, 12));
        Put(attack, Field(idText, 11));
        Put(magic, Field(idText, 14));
        Put(feature, hub.getlTextgame(FeatureCaptionLine));
        Icon(hub, icon, Field(idText, 2));

        var store = hub.StoreScreen;
        var required = Numbers.ToText(store is null ? 0 : store.GetRequiresItem(id));
        Icon(hub, icon_feature, Field(required, 2));
        Put(featureText, Field(required, 5));
        Put(featureTextHead, Field(required, 3));

        var help = hub.HelpScreen;
        var skill = Numbers.ToText(help is null ? 0 : help.GetSkillItem(id));
        Put(skillText, Field(skill, 3));
        Icon(hub, icon_skill, Field(skill, 2));
    }

    /// <summary>Closes the description and shows <see cref="backMenu"/> again.</summary>
    public void ButtonClose()
    {
        ServerClient.PlaySound(soundClose);
        GameObject.SetActive(false);
        if (Alive(backMenu)) backMenu!.SetActive(true);
    }

    private static void Icon(Main_Manager hub, Transform? target, string name)
    {
        if (target is not null && !target.GameObject.IsDestroyed) hub.setItemSpriteName(target, name, "Menu/icon/", "");
    }

    private static void Put(Label? label, string text)
    {
        if (Alive(label)) label!.Text = text;
    }
}
