using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;

namespace Game.Frame.World;

/// <summary>
/// Places a world object at one of nine anchor points of the camera's view, of its parent or of another object, with
/// offsets by units, by its own size (inside or outside), by its sprite's pivot and by a bottom banner's height.
/// </summary>
public class WorldSpaceAnchor : Component
{
    /// <summary>What the anchor points belong to.</summary>
    public enum Target
    {
        /// <summary>The main camera's view.</summary>
        MainCamera = 0,
        /// <summary>The parent.</summary>
        Parent = 1,
        /// <summary>Another object.</summary>
        Custom = 2,
    }

    /// <summary>The nine anchor points.</summary>
    public enum Anchor
    {
        /// <summary>Centre.</summary>
        Center = 0,
        /// <summary>Left edge.</summary>
        Left = 1,
        /// <summary>Right edge.</summary>
        Right = 2,
        /// <summary>Top edge.</summary>
        Top = 3,
        /// <summary>Bottom edge.</summary>
        Bottom = 4,
        /// <summary>Top-left corner.</summary>
        TopLeft = 5,
        /// <summary>Top-right corner.</summary>
        TopRight = 6,
        /// <summary>Bottom-left corner.</summary>
        BottomLeft = 7,
        /// <summary>Bottom-right corner.</summary>
        BottomRight = 8,
    }

    /// <summary>Shift by the object's half size.</summary>
    public enum ObjectOffset
    {
        /// <summary>No shift.</summary>
        Center = 0,
        /// <summary>Inward.</summary>
        Inside = 1,
        /// <summary>Outward.</summary>
        Outside = 2,
    }

    // Per anchor: x side (-1 min, 0 centre, 1 max) and y side.
    private static readonly (int X, int Y)[] Sides =
    {
        (0, 0), (-1, 0), (1, 0), (0, 1), (0, -1), (-1, 1), (1, 1), (-1, -1), (1, -1),
    };

    /// <summary>What the anchor points belong to.</summary>
    public Target targetType = Target.MainCamera;

    /// <summary>The target object.</summary>
    public Transform? target;

    /// <summary>The anchor point.</summary>
    public Anchor anchor = Anchor.Center;

    /// <summary>Added to the anchor point.</summary>
    public Vector2 unitOffset;

    /// <summary>Kept for the scene data; no behaviour.</summary>
    public bool useObjectSizeOffset = true;

    /// <summary>Shift by the half size.</summary>
    public ObjectOffset objectOffset = ObjectOffset.Center;

    /// <summary>Keep clear of a bottom banner.</summary>
    public bool useBannerOffset;

    /// <summary>Correct for the sprite's pivot.</summary>
    public bool usePivotOffset;

    /// <summary>Where the bounds came from: 0 sprite renderer, 1 box collider, 2 none.</summary>
    public int boundsTypeSelf, boundsTypeTarget;

    private Bounds _sizeSelf, _sizeTarget;
    private float _bannerOffset;
    private Vector2 _pivotOffset;

    /// <summary>The banner's height in world units, as last measured.</summary>
    public float bannerOffset => _bannerOffset;

    /// <summary>The pivot correction, as last measured.</summary>
    public Vector2 pivotOffset => _pivotOffset;

    /// <inheritdoc/>
    protected override void Start() => Reposition(true);

    /// <summary>The bounds of an object and their source.</summary>
    public static Bounds GetObjectBounds(SceneObject obj, out int boundsType)
    {
        if (obj.GetComponent<SpriteRenderer>() is { Sprite: not null } sr)
        {
            boundsType = 0;
            return sr.Bounds;
        }
        if (obj.GetComponent<BoxCollider2D>() is { } box)
        {
            boundsType = 1;
            return box.Bounds;
        }
        boundsType = 2;
        return new Bounds(Vector3.Zero, Vector3.Zero);
    }

    /// <summary>Measures the bounds, the pivot correction, the target and the banner; false when there is no target to measure.</summary>
    public bool Init()
    {
        _sizeSelf = GetObjectBounds(SceneObject, out boundsTypeSelf);
        _pivotOffset = Vector2.Zero;
        if (boundsTypeSelf == 0 && GetComponent<SpriteRenderer>()?.Sprite is { } sprite)
        {
            var scale = Transform.LossyScale;
            var pivot = sprite.Pivot / sprite.PixelsPerUnit;
            _pivotOffset = new Vector2(pivot.X * scale.X - _sizeSelf.Extents.X, pivot.Y * scale.Y - _sizeSelf.Extents.Y);
        }
        if (targetType == Target.Parent)
        {
            target = Transform.Parent;
            if (target == null)
            {
                Log.Error("Ваш объект сирота (нет родителя)! " + SceneObject.Name);
                return false;
            }
        }
        if (targetType != Target.MainCamera)
        {
            if (target == null) return false;
            _sizeTarget = GetObjectBounds(target.SceneObject, out boundsTypeTarget);
        }
        if (Camera.Main is { } cam)
        {
            var topRight = cam.ViewportToWorldPoint(new Vector3(1, 1, 0));
            bool tall = Screen.Height > Screen.Width;
            _bannerOffset = 2f * (tall ? topRight.X : topRight.Y) / 6.4f;
        }
        return true;
    }

    /// <summary>Places the object at its anchor point.</summary>
    public void Reposition(bool reInit)
    {
        if (reInit && !Init() && targetType == Target.Parent) return;
        Vector3 min, max, centre;
        if (targetType == Target.MainCamera)
        {
            var cam = Camera.Main;
            if (cam == null) return;
            min = cam.ViewportToWorldPoint(Vector3.Zero);
            max = cam.ViewportToWorldPoint(new Vector3(1, 1, 0));
            centre = cam.Transform.Position;
        }
        else
        {
            if (target == null)
            {
                Log.Error("Не указан объект привязки! " + SceneObject.Name);
                return;
            }
            min = _sizeTarget.Min;
            max = _sizeTarget.Max;
            centre = _sizeTarget.Center;
        }
        var (sx, sy) = Sides[(int)anchor];
        var point = new Vector2(sx < 0 ? min.X : sx > 0 ? max.X : centre.X, sy < 0 ? min.Y : sy > 0 ? max.Y : centre.Y);
        point += unitOffset;
        if (objectOffset != ObjectOffset.Center)
        {
            float s = objectOffset == ObjectOffset.Inside ? 1f : -1f;
            point.X -= sx * s * _sizeSelf.Extents.X;
            point.Y -= sy * s * _sizeSelf.Extents.Y;
        }
        if (useBannerOffset)
        {
            if (sy == 0) point.Y += _bannerOffset / 2f;
            else if (sy < 0) point.Y += _bannerOffset;
        }
        if (usePivotOffset) point += _pivotOffset;
        Transform.Position = new Vector3(point, Transform.Position.Z);
    }
}
