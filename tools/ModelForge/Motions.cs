/*
 * Makes the keyframes of an animation clip from nothing but its name, length and body kind. Write
 * samples the clip at even steps and calls Beast or Humanoid for each, which choose a pose by the
 * name and report it through the callbacks R and P. Those collect keys per bone, and only after
 * the last step does Write turn them into glTF channels. Names are tested in order, so a branch
 * placed earlier wins over later ones.
 */
using System.Numerics;
using SharpGLTF.Schema2;

namespace ModelForge;

/// <summary>The bone motion of each clip, made from the clip's name: walks swing the legs, attacks swing the arm, deaths fall.</summary>
public static class Motions
{
    /// <summary>
    /// Eight steps give nine samples, both ends included; a peak between two samples is cut off by
    /// the blending.
    /// </summary>
    private const int Keys = 8;

    private static Quaternion X(float deg) => Quaternion.CreateFromAxisAngle(Vector3.UnitX, deg * MathF.PI / 180f);
    private static Quaternion Y(float deg) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, deg * MathF.PI / 180f);
    private static Quaternion Z(float deg) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, deg * MathF.PI / 180f);

    /// <summary>A curve through key shares 0..1 of the clip: value at each share.</summary>
    private static float Swing(float t) => MathF.Sin(t * 2f * MathF.PI);

    /// <summary>
    /// Angle of the striking arm: raised to -140 at 0.35, swung through to 35 at 0.5, then eased
    /// back to 0 at the end. The pieces meet at their borders, so there is no jump.
    /// </summary>
    private static float Strike(float t) => t < 0.35f ? -140f * (t / 0.35f) : t < 0.5f ? -140f + 175f * ((t - 0.35f) / 0.15f) : 35f * (1f - (t - 0.5f) / 0.5f);

    public static void Write(Animation anim, Figure fig, Node[] nodes, Kind k, string clip, float length, bool loop)
    {
        string name = clip.Split('/')[0];
        // "attack/2" gives the name "attack" and variant 2; without a slash the variant is 0, and
        // text that is no number after it throws.
        int variant = clip.Contains('/') ? int.Parse(clip.Split('/')[1]) : 0;
        var rot = new Dictionary<int, SortedDictionary<float, Quaternion>>();
        var pos = new Dictionary<int, SortedDictionary<float, Vector3>>();
        void R(string bone, float t, Quaternion q)
        {
            int b = fig.Bones.FindIndex(x => x.Name == bone);
            // A bone the rig lacks is skipped, so one pose can serve rigs with fewer bones.
            if (b < 0) return;
            if (!rot.TryGetValue(b, out var d)) rot[b] = d = new();
            // Setting by time means a later key for the same bone and moment replaces the earlier
            // one. With length 0 all samples fall on one key and the last stays.
            d[MathF.Round(t * length, 4)] = new Quaternion(q.X, -q.Y, -q.Z, q.W); // mirrored for glTF
        }
        void P(string bone, float t, Vector3 offset)
        {
            int b = fig.Bones.FindIndex(x => x.Name == bone);
            if (b < 0) return;
            if (!pos.TryGetValue(b, out var d)) pos[b] = d = new();
            // A translation channel replaces the node's own place, so the rest offset has to be
            // included; without it the bone would jump to its parent.
            var p = fig.Bones[b].Offset + offset;
            d[MathF.Round(t * length, 4)] = new Vector3(-p.X, p.Y, p.Z);
        }
        bool beast = k.Body == Body.Beast;
        bool rider = name.StartsWith("rider", StringComparison.Ordinal);
        for (int i = 0; i <= Keys; i++)
        {
            float t = (float)i / Keys, s = Swing(t);
            if (beast) Beast(R, P, name, t, s);
            else Humanoid(R, P, name, variant, t, s, rider);
        }
        foreach (var (b, keys) in rot) anim.CreateRotationChannel(nodes[b], keys, true);
        foreach (var (b, keys) in pos) anim.CreateTranslationChannel(nodes[b], keys, true);
    }

    private static void Humanoid(Action<string, float, Quaternion> R, Action<string, float, Vector3> P, string name, int variant,
        float t, float s, bool rider)
    {
        // Sets only the legs and goes on, so the name still decides the upper body. The walk below
        // leaves riders out because its keys would replace these.
        if (rider) { R("upperLeg.L", t, X(-80) * Z(-20)); R("upperLeg.R", t, X(-80) * Z(20)); R("lowerLeg.L", t, X(70)); R("lowerLeg.R", t, X(70)); }
        if (name.Contains("walk", StringComparison.OrdinalIgnoreCase) && !rider)
        {
            R("upperLeg.L", t, X(30 * s)); R("upperLeg.R", t, X(-30 * s));
            // A knee bends only while its own thigh is forward: at a quarter of the clip the right
            // thigh is at -30 and its knee at 40, the left at 30 and 0. There is no return, so
            // arms and spine come from a later branch.
            R("lowerLeg.L", t, X(MathF.Max(0, -s) * 40)); R("lowerLeg.R", t, X(MathF.Max(0, s) * 40));
            P("hips", t, new(0, 0.03f * MathF.Abs(s), 0));
        }
        // Must stay ahead of the general attacks, which would also accept "SuperAttackBow".
        if (name.Contains("Archer", StringComparison.Ordinal) || name == "SuperAttackBow")
        {
            bool shoot = name.Contains("attack", StringComparison.OrdinalIgnoreCase);
            // The string arm draws until 0.7 and lets go by the end; without a shot it holds a
            // fifth of the draw.
            float pull = shoot ? (t < 0.7f ? t / 0.7f : 1f - (t - 0.7f) / 0.3f) : 0.2f;
            R("upperArm.L", t, X(-85)); R("upperArm.R", t, X(-80) * Y(-20 * pull)); R("lowerArm.R", t, X(-60 * pull));
            return;
        }
        // At the start of the name any case counts, but further in only lower case does.
        if (name.StartsWith("attack", StringComparison.OrdinalIgnoreCase) || name.Contains("attack", StringComparison.Ordinal)
            || name.StartsWith("Super", StringComparison.Ordinal))
        {
            if (name.Contains("Pick", StringComparison.Ordinal))
            {
                float thrust = t < 0.5f ? t / 0.5f : 1f - (t - 0.5f) / 0.5f;
                R("upperArm.R", t, X(-40 - 50 * thrust)); R("lowerArm.R", t, X(-30 + 30 * thrust)); R("chest", t, Y(-15 * thrust));
            }
            else if (name == "attackPosoh")
            {
                float up = MathF.Sin(t * MathF.PI);
                R("upperArm.R", t, X(-160 * up)); R("upperArm.L", t, X(-160 * up)); R("head", t, X(-15 * up));
            }
            else if (name == "shadowattack")
            {
                // One full turn in steps of 45 degrees; the last key is written as 0 instead of
                // 360, the same facing.
                R("hips", t, Y(360f * t > 359f ? 0 : 360f * t)); R("upperArm.R", t, X(-90) * Z(60)); R("upperArm.L", t, X(-90) * Z(-60));
            }
            else
            {
                float a = Strike(t);
                // The variant tilts the blow to one side or the other, and variant 2 also reverses
                // the chest's twist.
                R("upperArm.R", t, X(a) * Z(variant == 1 ? 30 : variant == 2 ? -20 : 0));
                R("lowerArm.R", t, X(-20));
                R("chest", t, Y(-20 * MathF.Sin(t * MathF.PI) * (variant == 2 ? -1 : 1)));
                R("upperArm.L", t, X(-30));
            }
            return;
        }
        if (name.StartsWith("dead", StringComparison.Ordinal))
        {
            // The fall is finished at 0.8 and the body then lies still; halfway through the clip
            // it is at 0.625, or 55 degrees.
            float f = MathF.Min(1f, t / 0.8f);
            float dir = name == "dead2" ? 1 : -1;
            R("hips", t, X(dir * 88 * f)); P("hips", t, new(0, -0.75f * f, -dir * 0.2f * f));
            R("upperArm.L", t, Z(-40 * f)); R("upperArm.R", t, Z(40 * f));
            return;
        }
        if (name == "look") { R("head", t, Y(45 * s)); return; }
        if (name == "idle3") { float u = MathF.Sin(t * MathF.PI); R("upperArm.L", t, Z(-150 * u)); R("upperArm.R", t, Z(150 * u)); return; }
        // idle and anything else: breathing
        R("spine", t, X(3 * s)); R("upperArm.L", t, Z(-6 - 3 * s)); R("upperArm.R", t, Z(6 + 3 * s));
    }

    private static void Beast(Action<string, float, Quaternion> R, Action<string, float, Vector3> P, string name, float t, float s)
    {
        if (name.Contains("walk", StringComparison.OrdinalIgnoreCase))
        {
            // Diagonal legs move together, as in a trot. Unlike in Humanoid, each named branch
            // here returns, so the walk gets no breathing.
            R("upperLeg.FL", t, X(30 * s)); R("upperLeg.BR", t, X(30 * s));
            R("upperLeg.FR", t, X(-30 * s)); R("upperLeg.BL", t, X(-30 * s));
            R("tail", t, Y(20 * s));
            return;
        }
        if (name.StartsWith("dead", StringComparison.Ordinal))
        {
            float f = MathF.Min(1f, t / 0.8f);
            R("hips", t, Z((name == "dead2" ? -1 : 1) * 90 * f)); P("hips", t, new(0, -0.4f * f, 0));
            return;
        }
        if (name.Contains("attack", StringComparison.OrdinalIgnoreCase) || name.StartsWith("Super", StringComparison.Ordinal))
        {
            // Rises to 1 at 0.4 and falls back to 0 by the end. The variant is not passed in, so
            // "attack/1" and "attack/2" look the same on a beast.
            float bite = t < 0.4f ? t / 0.4f : 1f - (t - 0.4f) / 0.6f;
            R("neck", t, X(35 * bite)); R("head", t, X(-20 * bite)); R("upperLeg.FL", t, X(-35 * bite)); R("upperLeg.FR", t, X(-35 * bite));
            return;
        }
        if (name == "look") { R("neck", t, Y(40 * s)); return; }
        R("chest", t, X(2 * s)); R("tail", t, Y(10 * s)); R("head", t, X(4 * s));
    }
}
