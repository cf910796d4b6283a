/*
 * Start sizes one particle buffer, which Update refills each frame, shifts towards the target and
 * writes back to the system.
 */
using System.Numerics;
using Platform;

namespace Game.battle;

/// <summary>Pulls the living particles of its system towards a target each frame (the lightning's stream).</summary>
public class particleAttractorLinear : Behaviour
{
    public ParticleSystem? ps;
    public Particle[] m_Particles = [];
    public Transform? target;
    public float speed = 5f;
    /// <summary>
    /// Added to the target's position as it stands, so the target's rotation doesn't turn this
    /// offset.
    /// </summary>
    public Vector3 podPos;

    protected override void Start()
    {
        ps ??= GetComponent<ParticleSystem>();
        if (ps is not null && m_Particles.Length < ps.MaxParticles) m_Particles = new Particle[ps.MaxParticles];
    }

    protected override void Update()
    {
        if (!Alive(target) || ps is null || m_Particles.Length == 0) return;
        int n = ps.GetParticles(m_Particles);
        var goal = target!.Position + podPos;
        float k = speed * Time.DeltaTime;
        // Covers a share of the remaining gap: speed 5 at 0.02 s gives 0.1, so a gap of 10 becomes
        // 9.
        for (int i = 0; i < n; i++) m_Particles[i].Position = Vector3.Lerp(m_Particles[i].Position, goal, k);
        ps.SetParticles(m_Particles, n);
    }
}
