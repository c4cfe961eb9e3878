using System.Collections;
using System.Numerics;
using Engine;
using Engine.Physics;
using Game.Battle.Turn;
using Game.Battle.Worms;

namespace Game.Battle.Ai;

public partial class AIWormChar
{
    /// <summary>Number of ground samples ahead of the worm.</summary>
    public const int WaypointCount = 30;

    /// <summary>The take-off point meaning "no forward jump".</summary>
    public static readonly Vector2 NoJump = new(200f, 200f);
    /// <summary>The take-off point meaning "no backflip".</summary>
    public static readonly Vector2 NoBackflip = new(-200f, -200f);

    /// <summary>
    /// The walking input, as a player's controls give it (2 units a second at the default speed). At the full input of 1
    /// a running worm bounced off every bump and sailed off the field into the water.
    /// </summary>
    public const float WalkInput = 0.2f;

    private const float UnderRoofDelay = 0.5f;
    private const float SampleLength = 50f;
    private const float FieldEdge = 33f;
    private const float TakeOffSlack = 0.2f;
    private const float JumpRadius = 0.1f;

    // The jump arc (16 points half a unit apart) and the backflip arc (20 points a quarter unit apart); the step-up check
    // uses the backflip arc with 16 points.
    private static readonly Arc JumpArc = new(-0.4f, 2f, 0f, 2, 8);
    private static readonly Arc BackflipArc = new(-2.6f, 8f, 0f, 4, 5);
    private static readonly Arc StepUpArc = new(-2.6f, 8f, 0f, 4, 4);

    private readonly record struct Arc(float A, float B, float C, int Q, int L);

    private readonly Vector2[] _samples = new Vector2[WaypointCount];
    private float _colliderRadius = -1f;
    private bool _jumpPending;

    /// <summary>The retreat's direction: toward the middle near the field's edges, else away from the target.</summary>
    public int newRunDir
    {
        get
        {
            float x = Transform.Position.X;
            return MathF.Abs(x) > FieldEdge ? -MathF.Sign(x) : -nw_direction;
        }
    }

    /// <summary>The playing computer worm's physics step: target, direction, and what to do by the clock.</summary>
    public void UpdatingActiveWorm()
    {
        if (!IsTarget(nearestWorm))
        {
            nearestWorm = FindNearestWorm(null);
        }
        else
        {
            float x = Transform.Position.X, tx = nearestWorm!.Transform.Position.X;
            nw_distance = MathF.Abs(x - tx);
            int toward = x < tx ? 1 : -1;
            nw_direction = targetIsFound ? toward : toward * RoofRule();

            int clock = BattleInventory.timer;
            if (clock > 5) MoveActionScenario(distancesType);
            else if (clock <= 4 && fireActionIenum) EndOfTurn(false);
        }
        if (m_Body2D != null && m_Body2D.IsKinematic) WormMatController(m_Collider?.SharedMaterial, false);
    }

    // +1 keeps the direction toward the target; under a ceiling it turns, or follows the wall check when grounded.
    private int RoofRule()
    {
        int r = WormUnderRoof();
        return wormIsUnderRoof && m_Grounded ? r * WallCheck() : r;
    }

    private bool IsTarget(SceneObject? obj) =>
        obj != null && !obj.IsDestroyed && (ReferenceEquals(obj, SceneObject) || IsStanding(obj.GetComponent<WormChar>()));

    /// <summary>
    /// The ceiling rule: +1 when nothing is overhead. Under a ceiling, −1 (walk the other way) for half a second of
    /// steps while there is room for a backflip, then the backflip and +1; −1 as long as there is no room either way.
    /// </summary>
    public int WormUnderRoof()
    {
        var p = Position2D;
        var origin = p + new Vector2(0.2f * signScale, 0.5f);
        var up = Vector2.Normalize(new Vector2(signScale / 6f, 1f));
        bool roof = Physics2D.Raycast(origin, up, 10f, groundOnly);
        if (!roof && !wormIsUnderRoof) return 1;
        wormIsUnderRoof = true;

        // The backflip goes the way that has room; the backflip itself turns the worm's back to it.
        int way = nw_direction;
        if (!CreateUnderRoofParabola(p, BackflipArc.A, BackflipArc.B, BackflipArc.C, BackflipArc.Q, BackflipArc.L, way))
        {
            way = -nw_direction;
            if (!CreateUnderRoofParabola(p, BackflipArc.A, BackflipArc.B, BackflipArc.C, BackflipArc.Q, BackflipArc.L, way)) return -1;
        }
        if (CountDownRoof()) return -1;
        BackflipCheck(Transform.Position.X, way);
        wormIsUnderRoof = false;
        underRoofTimer = UnderRoofDelay;
        return 1;
    }

    // True while the count-down before the backflip still runs (it takes one physics step off).
    private bool CountDownRoof()
    {
        if (underRoofTimer <= 0f) return false;
        underRoofTimer -= Time.FixedDeltaTime;
        return true;
    }

    /// <summary>The facing sign when a short ray ahead and a little up meets no wall, else its negation.</summary>
    public int WallCheck()
    {
        int s = (int)signScale;
        bool wall = Physics2D.Raycast(Position2D, Vector2.Normalize(new Vector2(signScale, 0.5f)), 0.5f, groundOnly);
        return wall ? -s : s;
    }

    /// <summary>What the worm does this step for its distance class (a scenario starts only while the fire gate is open).</summary>
    public void MoveActionScenario(int distanceClass)
    {
        switch (distanceClass)
        {
            case Close:
                StartScenario(CloseFight);
                break;
            case Middle:
                if (!targetIsFound) DirectionDependentMovement(nw_direction, ApproachStop);
                else StartScenario(Lob);
                break;
            case Far:
                StartScenario(Lob);
                break;
            case Self:
                Move(0f);
                targetIsFound = true;
                StartScenario(HealSelf);
                break;
            case Retreat:
                if (!targetIsFound) DirectionDependentMovement(newRunDir, 0f);
                else targetIsFound = false;
                break;
        }
    }

    /// <summary>One walking step in direction <paramref name="d"/> that stops within <paramref name="stop"/> of the target; it replans, jumps and backflips as the ground asks.</summary>
    public void DirectionDependentMovement(int d, float stop)
    {
        float now = nw_distance * d, before = oldDistance * d;
        var p = Position2D;
        if (now > before) CreatingWayPoints(d, PlanHeight);
        if (now == before)
        {
            // No progress since the last step: something blocks the way; look for a jump or a backflip from here.
            CreatingWayPoints(d, PlanHeight);
            int jump = CreateParabola(p, JumpArc.A, JumpArc.B, JumpArc.C, JumpArc.Q, JumpArc.L, d);
            if (jump == 1) jumpPoint = p;
            else if (jump == 2 && CreateParabola(p, BackflipArc.A, BackflipArc.B, BackflipArc.C, BackflipArc.Q, BackflipArc.L, d) == 1) backflipPoint = p;
        }
        var referee = WormsSpawner.instance;
        if (now >= before && referee != null && exceptionWorms.Count >= referee.team_1.Count - 1) exceptionWorms.Clear();

        float x = p.X;
        if (MathF.Abs(x - waypoints[^1].X) < 1f) CreatingWayPoints(d, PlanHeight);
        if (MathF.Abs(x - jumpCheck.X) < 0.1f) CreatingWayPoints(d, PlanHeight);

        if (m_Grounded) MoveToTarget(d, stop);
        else CreatingWayPoints(d, PlanHeight);

        JumpCheck(jumpPoint.X);
        BackflipCheck(backflipPoint.X, d);
        oldDistance = nw_distance;
    }

    /// <summary>Walks toward the target until within <paramref name="stop"/>, then stands and marks the approach over.</summary>
    public void MoveToTarget(int d, float stop)
    {
        if (nw_distance > stop && !targetIsFound)
        {
            Move(d * WalkInput);
        }
        else
        {
            Move(0f);
            targetIsFound = true;
        }
        if ((int)signScale != d) Flip();
    }

    /// <summary>
    /// Casts along the arc origin + (u·s, a·u² + b·u + c), u = k / q for k below q·L: 0 when it meets nothing, 2 when it is
    /// blocked within its first six segments, 1 when it lands further on (the landing point goes to <see cref="jumpCheck"/>).
    /// </summary>
    public int CreateParabola(Vector2 origin, float a, float b, float c, int q, int length, int s)
    {
        int n = q * length;
        if (q <= 0 || n < 3) return 0;
        var previous = ArcPoint(origin, a, b, c, q, 1, s);
        for (int k = 2; k < n; k++)
        {
            var point = ArcPoint(origin, a, b, c, q, k, s);
            var hit = Physics2D.Linecast(previous, point, groundOnly);
            if (hit.Collider != null)
            {
                if (k < 7) return 2;
                jumpCheck = hit.Point;
                return 1;
            }
            previous = point;
        }
        return 0;
    }

    /// <summary>Whether the arc's first obstacle is met on a segment that falls by more than half a unit (room to come down).</summary>
    public bool CreateUnderRoofParabola(Vector2 origin, float a, float b, float c, int q, int length, int s)
    {
        int n = q * length;
        if (q <= 0) return false;
        for (int k = 0; k + 2 < n; k++)
        {
            var start = ArcPoint(origin, a, b, c, q, k + 1, s);
            var end = ArcPoint(origin, a, b, c, q, k + 2, s);
            if (Physics2D.Linecast(start, end, groundOnly).Collider != null) return start.Y - end.Y > 0.5f;
        }
        return false;
    }

    private static Vector2 ArcPoint(Vector2 origin, float a, float b, float c, int q, int k, int s)
    {
        float u = (float)k / q;
        return origin + new Vector2(u * s, a * u * u + b * u + c);
    }

    /// <summary>
    /// Samples the ground ahead in direction <paramref name="d"/> from <paramref name="height"/> and looks for the first
    /// drop it can hop over or step it must backflip up; the take-off points found replace the old ones.
    /// </summary>
    public void CreatingWayPoints(int d, float height)
    {
        if (waypoints.Length != WaypointCount) waypoints = _samples;
        jumpPoint = NoJump;
        backflipPoint = NoBackflip;
        float x = Transform.Position.X;
        for (int i = 0; i < WaypointCount; i++)
        {
            var hit = Physics2D.Raycast(new Vector2(x + 0.5f * d + 0.3f * i * d, height), -Vector2.UnitY, SampleLength, groundOnly);
            waypoints[i] = hit.Collider != null && !ReferenceEquals(hit.Collider.SceneObject, SceneObject)
                ? hit.Point
                : new Vector2(x + 0.3f * i * d, -20f);
        }

        for (int j = 1; j < WaypointCount; j++)
        {
            var last = waypoints[j - 1];
            float rise = waypoints[j].Y - last.Y;
            if (rise < -1f)
            {
                float t = NotBehind(last.X - d, x, d, inclusive: false);
                if (TakeOff(t, height, out var p))
                {
                    int jump = CreateParabola(p, JumpArc.A, JumpArc.B, JumpArc.C, JumpArc.Q, JumpArc.L, d);
                    if (jump == 1) { jumpPoint = p; return; }
                    if (jump == 2 && CreateParabola(p, BackflipArc.A, BackflipArc.B, BackflipArc.C, BackflipArc.Q, BackflipArc.L, d) == 1)
                    {
                        backflipPoint = p;
                        return;
                    }
                }
            }
            if (rise > 0.7f)
            {
                float t = NotBehind(last.X - 1.5f * d, x, d, inclusive: true);
                if (TakeOff(t, height, out var p) && CreateParabola(p, StepUpArc.A, StepUpArc.B, StepUpArc.C, StepUpArc.Q, StepUpArc.L, d) == 1)
                {
                    backflipPoint = p;
                    return;
                }
            }
        }
    }

    // A take-off point is never behind the worm; the step-up rule also moves one exactly level with it onto the worm.
    private static float NotBehind(float t, float x, int d, bool inclusive)
    {
        bool behind = d > 0 ? (inclusive ? t <= x : t < x) : (inclusive ? t >= x : t > x);
        return behind ? x : t;
    }

    private bool TakeOff(float t, float height, out Vector2 point)
    {
        var hit = Physics2D.Raycast(new Vector2(t, height), -Vector2.UnitY, SampleLength, groundOnly);
        point = hit.Point;
        return hit.Collider != null;
    }

    /// <summary>A forward jump one frame later, when the worm stands on ground within 0.2 of the take-off x.</summary>
    public void JumpCheck(float takeOffX)
    {
        if (CanTakeOff(takeOffX)) StartSequence(JumpForward());
    }

    /// <summary>A backflip along <paramref name="direction"/> one frame later, when the worm stands on ground within 0.2 of the take-off x.</summary>
    public void BackflipCheck(float takeOffX, int direction)
    {
        if (CanTakeOff(takeOffX)) StartSequence(JumpBack(direction));
    }

    // One jump at a time: the steps before a pending jump acts would otherwise each add their own impulse.
    private bool CanTakeOff(float takeOffX)
    {
        if (_jumpPending || !m_Grounded || MathF.Abs(Transform.Position.X - takeOffX) > TakeOffSlack) return false;
        _jumpPending = true;
        return true;
    }

    /// <summary>The forward hop: up and ahead, with a small collider until it lands.</summary>
    public IEnumerator JumpForward()
    {
        yield return null;
        _jumpPending = false;
        if (m_Body2D == null) yield break;
        m_Body2D.Velocity = Vector2.Zero;
        m_Body2D.AddForce(new Vector2(m_JumpForce * 0.5f * signScale, m_JumpForce), ForceMode2D.Impulse);
        m_Anim?.SetBool("Ground", false);
        m_Anim?.SetBool("Backflip", false);
        m_Grounded = false;
        yield return SmallUntilLanded();
    }

    /// <summary>
    /// The backflip: the worm turns its back to <paramref name="direction"/> and flies backward along it, high. The
    /// direction is the walk that found the take-off (away from the target in a retreat), not always the way to the target.
    /// </summary>
    public IEnumerator JumpBack(int direction)
    {
        yield return null;
        _jumpPending = false;
        if (m_Body2D == null) yield break;
        m_Grounded = false;
        if ((int)signScale == direction) Flip();
        m_Body2D.Velocity = Vector2.Zero;
        m_Body2D.AddForce(new Vector2(m_JumpForce * -0.2f * signScale, m_JumpForce * 1.5f), ForceMode2D.Impulse);
        m_Anim?.SetBool("Ground", false);
        m_Anim?.SetBool("Backflip", true);
        yield return SmallUntilLanded();
    }

    // What a turn cut short by death would leave behind: a closed fire gate, a pending jump, the small jump collider.
    private void ClearTurnState()
    {
        fireActionIenum = true;
        targetIsFound = false;
        _jumpPending = false;
        if (_colliderRadius > 0f && m_Collider != null && !m_Collider.IsDestroyed) m_Collider.Radius = _colliderRadius;
    }

    // A small collider slips over lips and ledges; the worm's own size comes back once it has left the ground and landed.
    private IEnumerator SmallUntilLanded()
    {
        if (m_Collider == null) yield break;
        if (_colliderRadius < 0f) _colliderRadius = m_Collider.Radius;
        m_Collider.Radius = JumpRadius;
        float giveUp = Time.TimeSeconds + 5f;
        bool airborne = false;
        while (Time.TimeSeconds < giveUp)
        {
            yield return null;
            if (!m_Grounded) airborne = true;
            else if (airborne) break;
        }
        if (m_Collider != null && !m_Collider.IsDestroyed) m_Collider.Radius = _colliderRadius;
    }
}
