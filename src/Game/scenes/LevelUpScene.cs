/*
 * Fills an existing screen object with the level-up display and links the pieces to a LevelUp
 * component added to that same object. Build creates the parts, stores them by fixed index in
 * controlObject and returns the component; it only lays out and links, and starts no animation
 * itself. Slide gives the title, plate and item slots a MoveDialog that takes its end point from
 * where the part stands, so a part has to be in position before Slide is called on it.
 */
using System.Numerics;
using Game.core;
using Game.Interface;
using Platform;

namespace Game.scenes;

/// <summary>
/// The level-up screen's content: the title, the opened map's badge, the level plate, the row of
/// five item slots that slide in one after another, the tap hint and the reputation avatars.
/// </summary>
public static class LevelUpScene
{
    public const int ReputationAvatars = 4;
    public static readonly Vector2 SlotSize = new(96, 96);
    public const float SlotGap = 120;

    public static LevelUp Build(Main_Manager hub, GameObject screen)
    {
        var p = screen.Transform;
        var level = screen.AddComponent<LevelUp>();
        level.canvas = hub.GameObject;
        level.mm = hub;
        // Blanks a caption the screen may already carry; a screen without a "Text" child or
        // without a Label on it is left as it is.
        if (p.FindChild("Text")?.GameObject.GetComponent<Label>() is { } caption) caption.Text = "";

        // Index order: 0 waiting mark, 1 glow, 2 title, 3 plate, 4 to 8 item slots, 9 tap hint.
        // The slots fit only while LevelUp.MaxItems is 5: a sixth would land on 9 and be
        // overwritten by the hint, and a seventh would run past the array.
        var parts = new GameObject?[10];
        parts[0] = StartMenuScene.LabelBox("Waiting", p, new Vector2(0.5f, 0.5f), new Vector2(300, 40), "…", 24).GameObject;
        parts[1] = Ui.Panel("Glow", p, new Vector2(0.5f, 0.55f), new Vector2(860, 300), new Color(0.9f, 0.7f, 0.2f, 0.12f)).GameObject;
        var title = Ui.Framed("Title", p, new Vector2(0.5f, 1f), new Vector2(560, 80), Skins.Banner, new Color(0.3f, 0.22f, 0.12f), new Vector2(0, -50));
        Ui.Label("Text", title.Transform, "LEVEL UP!", 40, color: new Color(1f, 0.85f, 0.4f)).FontStyle = FontStyle.Bold;
        parts[2] = title.GameObject;

        var plate = Ui.Framed("LevelPlate", p, new Vector2(0.5f, 0.68f), new Vector2(300, 110), Skins.PanelLight, new Color(0.16f, 0.18f, 0.27f));
        StartMenuScene.LabelBox("LevelNumberText", plate.Transform, new Vector2(0.5f, 0.62f), new Vector2(280, 64), "", 56, color: new Color(1f, 0.9f, 0.5f));
        StartMenuScene.LabelBox("LevelText", plate.Transform, new Vector2(0.5f, 0.18f), new Vector2(280, 30), "", 22);
        parts[3] = plate.GameObject;
        Slide(plate.GameObject, new Vector3(0, -700, 0));
        // the title's own settling brings the plate, which brings the first item, and so on
        var titleMove = Slide(title.GameObject, new Vector3(0, 300, 0));
        // This link is why the title's mover is kept in a variable; the movers of the plate and
        // slots are given no follow-up object here.
        titleMove.overEnableObject = plate.GameObject;

        var feature = Ui.Rect("Feature", p, new Vector2(0.5f, 0.5f), new Vector2(600, 34), new Vector2(0, -10));
        StartMenuScene.LabelBox("Text", feature.Transform, new Vector2(0.5f, 0.5f), new Vector2(600, 34), "", 24);
        level.textFeature = feature;

        var row = Ui.Rect("LevelUnlock", p, new Vector2(0.5f, 0.3f), new Vector2(SlotGap * 5, SlotSize.Y));
        level.LevelUnlock = row;
        // Two row offsets, none and half a gap (60). Slots 0 to 3 stand at -240 to 120, so their
        // middle is -60 and the second offset centres them.
        level.LevelUnlockPos = [Vector3.Zero, new Vector3(SlotGap / 2, 0, 0)];
        for (int i = 0; i < LevelUp.MaxItems; i++)
        {
            // Slot 2 is the middle: with a gap of 120 the five x positions are -240, -120, 0, 120
            // and 240.
            var slot = Ui.IconSlot("Item" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), row.Transform, new Vector2(0.5f, 0.5f), SlotSize,
                new Vector2((i - 2) * SlotGap, 0));
            var icon = Ui.Panel("Image", slot.Transform, new Vector2(0.5f, 0.5f), SlotSize * 0.8f, Color.White);
            icon.PreserveAspect = true;
            icon.RaycastTarget = false;
            parts[4 + i] = slot.GameObject;
            Slide(slot.GameObject, new Vector3(0, -500, 0));
        }

        var hint = Ui.Rect("TapHint", p, new Vector2(0.5f, 0f), new Vector2(500, 40), new Vector2(0, 40));
        StartMenuScene.LabelBox("Text", hint.Transform, new Vector2(0.5f, 0.5f), new Vector2(500, 40), "", 26, color: new Color(0.9f, 0.9f, 1f));
        hint.AddComponent<ScaleEffect>();
        parts[9] = hint;
        level.controlObject = parts;

        var badge = Ui.Rect("MapBadge", p, new Vector2(0f, 0.68f), new Vector2(110, 110), new Vector2(110, 0)).AddComponent<CircleImage>();
        level.newLevel.icon = badge;
        level.newLevel.text = StartMenuScene.LabelBox("Text", badge.Transform, new Vector2(0.5f, 0f), new Vector2(200, 30), "", 22, position: new Vector2(0, -20));

        level.reputationText = StartMenuScene.LabelBox("Reputation", p, new Vector2(1f, 0.86f), new Vector2(200, 30), "", 22, position: new Vector2(-110, 0));
        level.AvatarReputation = new CircleImage?[ReputationAvatars];
        for (int k = 0; k < ReputationAvatars; k++)
        {
            // Avatars stack downwards 80 apart, at 0, -80, -160 and -240, which leaves 16 between
            // the 64-high circles. Each starts hidden.
            var avatar = Ui.Rect("Avatar" + k.ToString(System.Globalization.CultureInfo.InvariantCulture), p, new Vector2(1f, 0.74f),
                new Vector2(64, 64), new Vector2(-170, -80 * k)).AddComponent<CircleImage>();
            StartMenuScene.LabelBox("Text", avatar.Transform, new Vector2(1f, 0.5f), new Vector2(150, 60), "", 16, TextAnchor.MiddleLeft, position: new Vector2(80, 0));
            avatar.GameObject.SetActive(false);
            level.AvatarReputation[k] = avatar;
        }
        return level;
    }

    // The part slides in from its place plus the offset.
    internal static MoveDialog Slide(GameObject go, Vector3 from)
    {
        // The current position becomes the end and the offset is added for the start: a part
        // resting at y -50 with offset 300 starts at 250. The fade vector takes its sign from the
        // offset's Y, 10 for a positive one and -10 for zero or below.
        var rt = RectTransform.Of(go);
        var move = go.AddComponent<MoveDialog>();
        move.rt = rt;
        move.end = rt.AnchoredPosition3D;
        move.start = move.end + from;
        move.fade = new Vector3(0, from.Y > 0 ? 10 : -10, 0);
        return move;
    }
}
