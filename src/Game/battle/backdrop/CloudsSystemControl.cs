using Engine;
using Engine.Rendering;

namespace Game.Battle.Backdrop;

/// <summary>Keeps cloud particles from ageing until they have drifted past x = 10 in the system's space, where they vanish.</summary>
public sealed class CloudsSystemControl : Component
{
    /// <summary>The x beyond which a cloud dies.</summary>
    public const float KillLine = 10f;

    private ParticleSystem? m_System;
    private Particle[] m_Particles = Array.Empty<Particle>();

    /// <inheritdoc/>
    protected override void Awake() => m_System = GetComponent<ParticleSystem>();

    /// <inheritdoc/>
    protected override void LateUpdate()
    {
        if (m_System == null || m_System.IsDestroyed) return;
        int max = m_System.Main.MaxParticles;
        if (m_Particles.Length < max) m_Particles = new Particle[max];
        int n = m_System.GetParticles(m_Particles);
        float dt = Time.DeltaTime;
        for (int i = 0; i < n; i++)
        {
            ref var p = ref m_Particles[i];
            if (p.Position.X > KillLine) p.RemainingLifetime = 0f;
            else p.RemainingLifetime += dt;
        }
        m_System.SetParticles(m_Particles, n);
    }
}
