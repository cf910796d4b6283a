using System.Collections;
using System.Numerics;
using Game.battle;
using Platform;

namespace Game.core;

public static partial class ServerClient
{
    /// <summary>A unit-model bundle load runs (the single gate: one load at a time in the whole client).</summary>
    public static bool loadPrefab;

    /// <summary>The model bundles loaded so far, each named after its model; kept for the life of the process.</summary>
    public static readonly List<ModelBundle> bundleLoad = new();

    /// <summary>Empties the bundles kept in memory (tests start from a fresh process state).</summary>
    internal static void ForgetBundles()
    {
        bundleLoad.Clear();
        loadPrefab = false;
    }

    /// <summary>
    /// Provides the bundle of model <paramref name="name"/> (from memory, else through the versioned cache from
    /// <paramref name="link"/>) and builds the model under the unit <paramref name="parent"/>. The gate
    /// <see cref="loadPrefab"/> is closed while it runs and always reopened at its end.
    /// </summary>
    public static Routine? GetContentInternet(uint version, string link, string name, Transform? parent)
    {
        if (!EngineObject.Alive(parent) || string.IsNullOrEmpty(link) || string.IsNullOrEmpty(name)) return null;
        var engine = parent!.GameObject.Engine ?? Engine.CurrentOrNull;
        if (engine is null) return null;
        loadPrefab = true;
        return engine.Routines.Start(LoadBundle(version, link, name, parent));
    }

    private static IEnumerator LoadBundle(uint version, string link, string name, Transform parent)
    {
        try
        {
            var known = bundleLoad.Find(b => b.Name == name);
            if (known is not null)
            {
                AssetUnitBundleGreate(known, name, parent);
                Log.Write("Load BUNDLE MEMORY 1 " + name);
                yield break;
            }
            while (!VersionedCache.IsReady) yield return null;
            var fetch = VersionedCache.Fetch(link, version, bytes => ModelBundle.TryParse(bytes, name));
            yield return fetch;
            if (fetch.Value is not { } bundle)
            {
                Log.Write(" BUNDLE NOT LOADED " + name + " " + fetch.Error + " " + ModelBundle.LastError);
                yield break;
            }
            bundle.Name = name;
            if (!bundleLoad.Exists(b => b.Name == name)) bundleLoad.Add(bundle);
            AssetUnitBundleGreate(bundle, name, parent);
        }
        finally
        {
            loadPrefab = false;
        }
    }

    /// <summary>Builds the unit's model from a bundle: the model, its material, shadow and dust, animations, hand slots and plate.</summary>
    public static void AssetUnitBundleGreate(ModelBundle? bundle, string? name, Transform? parent)
    {
        if (bundle is null || string.IsNullOrEmpty(name) || !EngineObject.Alive(parent)) return;
        var uc = parent!.GameObject.GetComponent<UnitCreate>();
        if (uc is null || uc.initPrefab) return;
        var copy = bundle.Create(name + ".prefab", parent);
        if (copy is null) return;
        copy.Name = name;
        copy.Transform.LocalPosition = Vector3.Zero;
        copy.Transform.LocalRotation = Quaternion.Identity;
        var model = SetObject("model", copy.Transform);
        if (model is null)
        {
            // Without a model nothing is kept: a copy left hidden here would pile up on every visible pass.
            GameObject.Destroy(copy);
            return;
        }
        // The stand-in figure of the unit template gives way to the model.
        if (EngineObject.Alive(uc.unit) && uc.unit!.Transform.Parent == parent) GameObject.Destroy(uc.unit);
        uc.unit = copy;
        uc.model = model;
        uc.initPrefab = true;
        SetUnitEffect.ModelReplaced(uc);
        // The model's clip events (blows, arrows, blood) reach the battle through its receiver.
        if (copy.GetComponent<AnimateEvent>() is null) copy.AddComponent<AnimateEvent>();
        if (uc.typeAnimate != 2) copy.Layer = 8;
        var um = uc.um;

        var skin = model.GetComponent<SkinnedMeshRenderer>();
        if (skin is not null && uc.materialset is { } material)
        {
            skin.SharedMaterial = material;
            if (bundle.Texture is { } texture) material.MainTexture = texture;
        }

        if (SetObject("shadow", copy.Transform) is { } shadow)
        {
            if (EngineObject.Alive(uc.shadow) && uc.shadow!.Transform.Parent == parent) GameObject.Destroy(uc.shadow);
            uc.shadow = shadow;
            UnitsManager.DressShadow(shadow, um);
            if (uc.isUserControl && uc.creatUserMagic == 0 && um is not null && um.Effect.Length > 22 && EngineObject.Alive(um.Effect[22]))
            {
                var sp = shadow.Transform.Position;
                var dust = GameObject.Instantiate(um.Effect[22]!, shadow.Transform.Parent);
                dust.Transform.Position = new Vector3(sp.X, 0.4f, sp.Z);
                dust.Transform.Rotation = shadow.Transform.Rotation;
                dust.SetActive(true);
                uc.smokemove = dust;
            }
        }

        var animator = copy.GetComponent<Animator>();
        if (animator is not null && animator.Controller is null)
        {
            var sets = UnitsManager.AnimationSets;
            if (uc.typeAnimate < 0 || uc.typeAnimate >= sets.Length) uc.typeAnimate = 0;
            var controller = sets[uc.typeAnimate];
            animator.CullingMode = AnimatorCullingMode.CullCompletely;
            if (uc.allparamunit.Length > 0 && uc.allparamunit[0] == "544" && GameRandom.Range(0, 100) < 80 && sets.Length >= 7)
                controller = sets[6];
            animator.Controller = controller;
            uc.animation_control = animator;
            if (copy.GetComponent<SkeletonAnimator>() is { } poser) BindVariants(poser, controller, bundle);
        }
        var right = ModelBundle.Find(copy.Transform, "hand.R");
        var left = ModelBundle.Find(copy.Transform, "hand.L");
        uc.weapon = Slot(right, "weapon", "Warning not weapon prefab !!!");
        uc.sheld = Slot(left, "sheld", "Warning not sheld prefab !!!");
        uc.arrow = Slot(right, "arrow", "Warning not Arrow prefab !!!");
        uc.bow = Slot(left, "bow", "Warning not Bow prefab !!!");
        if (uc.bow is not null)
        {
            var bowAnimator = uc.bow.GetComponent<Animator>() ?? uc.bow.AddComponent<Animator>();
            bowAnimator.Controller = UnitsManager.BowSet;
        }

        // No plate while the plate template is missing.
        if (um is not null && EngineObject.Alive(um.infoPrototype))
        {
            var plate = GameObject.Instantiate(um.infoPrototype!, EngineObject.Alive(um.infoContener) ? um.infoContener : null);
            if (plate.GetComponent<InfoUnit>() is { } info)
            {
                info.unit = copy.Transform;
                info.uc = uc;
                var modelEntry = uc.paramunit.Split('^');
                if (modelEntry.Length > 4 && Numbers.TryParseFloat(modelEntry[4], out float height)) info.big_unit = height;
            }
            plate.SetActive(false);
            if (EngineObject.Alive(uc.info) && uc.info!.Transform.Parent == parent) GameObject.Destroy(uc.info);
            plate.Name = uc.allparamunit.Length > 0 ? uc.allparamunit[^1] : "";
            uc.info = plate;
            if (HasRoomClient) Socket!.SetLogin(uc);
        }
    }

    private static GameObject? Slot(Transform? hand, string name, string warning)
    {
        var slot = EngineObject.Alive(hand) ? ModelBundle.Find(hand!, name) : null;
        if (slot is null) Log.Write(warning);
        return slot?.GameObject;
    }

    /// <summary>Clip variants of one state share a name; the bundle names variant n "name/n".</summary>
    private static void BindVariants(SkeletonAnimator poser, AnimatorController controller, ModelBundle bundle)
    {
        foreach (var state in controller.BaseLayer.States)
            for (int i = 1; i < state.Variants.Count; i++)
                if (bundle.Clips.TryGetValue(state.Variants[i].Name + "/" + i, out var clip)) poser.Bound[state.Variants[i]] = clip;
    }

    /// <summary>The named child of the transform as an object; null when either is missing.</summary>
    public static GameObject? SetObject(string name, Transform? t)
    {
        if (!EngineObject.Alive(t) || string.IsNullOrEmpty(name)) return null;
        return t!.FindChild(name)?.GameObject;
    }

    /// <summary>True when x1 &lt;= x &lt;= x2 and y1 &lt;= y &lt;= y2.</summary>
    public static bool Check(float x1, float y1, float x2, float y2, float x, float y) => x1 <= x && x <= x2 && y1 <= y && y <= y2;

    /// <summary>True when the transform lies in the box in front of the main camera: z from camera z + 4 to + 20, x within 10.</summary>
    public static bool CheckVisible(Transform? t)
    {
        if (!EngineObject.Alive(t) || Camera.Main is not { } cam) return false;
        var c = cam.Transform.Position;
        var p = t!.Position;
        return Check(c.X - 10, c.Z + 4, c.X + 10, c.Z + 20, p.X, p.Z);
    }
}
