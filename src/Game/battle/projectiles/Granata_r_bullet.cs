using System.Numerics;
using Engine;
using Engine.Physics;

namespace Game.Battle.Projectiles;

/// <summary>The cluster grenade: when its fuse ends it bursts and throws its fragments in a fan about its "direction" axis.</summary>
public class Granata_r_bullet : Granata_bullet
{
    /// <summary>Name of the child whose x axis is the fan's middle.</summary>
    public const string DirectionName = "direction";
    /// <summary>Strength of a fragment's throw.</summary>
    public const float ThrowImpulse = 10f;

    /// <summary>Fragments thrown.</summary>
    public int childCount = 3;
    /// <summary>The fan runs from −iChildren to iChildren.</summary>
    public int iChildren;
    /// <summary>Step between the fan's members.</summary>
    public int step = 1;
    /// <summary>Half the fan's opening, degrees.</summary>
    public float hitAngle;
    /// <summary>The fan's axis.</summary>
    public Transform? direction;
    /// <summary>The fragment's template.</summary>
    public SceneObject? granatChildrens;

    /// <inheritdoc/>
    protected override void Start()
    {
        direction = Transform.Find(DirectionName);
        base.Start();
        if (childCount % 2 == 1)
        {
            step = 1;
            iChildren = childCount / 2;
        }
        else
        {
            step = 2;
            iChildren = childCount / 2 + 1;
        }
    }

    /// <inheritdoc/>
    protected override void Explode()
    {
        PlayExplosion();
        ThrowFragments();
        CheckHitLayers();
        Strip();
    }

    /// <summary>Throws one fragment for each member of the fan.</summary>
    public void ThrowFragments()
    {
        if (granatChildrens == null) return;
        var body = m_R2D != null && !m_R2D.IsDestroyed ? m_R2D : null;
        var p3 = Transform.Position;
        var at = body != null ? new Vector3(body.Position, p3.Z) : p3;
        for (int a = -iChildren; a <= iChildren; a += step)
        {
            int r1 = Engine.Random.RangeInclusive(-5, 4), r2 = Engine.Random.RangeInclusive(-5, 4);
            // One fragment alone flies along the axis.
            float share = iChildren != 0 ? (float)a / iChildren : 0f;
            float ax = (hitAngle + r1) * share * MathF.PI / 180f, ay = (hitAngle + r2) * share * MathF.PI / 180f;
            var local = new Vector3(MathF.Cos(ax), MathF.Sin(ay), 0f);
            var world = direction != null ? direction.TransformDirection(local) : local;
            var v = Vector2.Normalize(new Vector2(world.X, world.Y));
            var copy = Instantiate(granatChildrens, at, Quaternion.Identity);
            var fragment = copy.GetComponent<Bullet_main>();
            if (fragment != null)
            {
                fragment.dmg = 0.5f * dmg;
                fragment.hitWorm = hitWorm;
            }
            copy.GetComponent<Rigidbody2D>()?.AddForce(v * ThrowImpulse + new Vector2(0f, Engine.Random.RangeInclusive(1, 2)), ForceMode2D.Impulse);
        }
    }
}
