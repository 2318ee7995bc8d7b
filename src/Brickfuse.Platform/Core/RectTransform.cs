using System.Numerics;

namespace Brickfuse.Platform.Core;

/// <summary>
/// Placement of an object on the logical screen. World space is the logical screen in pixels,
/// origin bottom-left, y up. A child's rectangle hangs from its parent's rectangle by anchors
/// (fractions of the parent's rectangle), a pivot (fraction of its own rectangle), an anchored
/// position (pivot offset from the anchor reference point) and a size delta (size beyond the
/// anchor span). A root object's local position is its world position.
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100f, 100f);
    private float _z;
    private Vector3 _localScale = Vector3.One;
    private Quaternion _localRotation = Quaternion.Identity;

    // World geometry, computed on first use after a change and kept until this transform or
    // one above it changes again. A dirty transform always has dirty descendants, so marking
    // stops at the first one already dirty and a clean one always has clean ancestors.
    private bool _dirty = true;
    private bool _inverseValid;
    private bool _worldRectValid;
    private Vector2 _size;
    private RectF _rect;
    private Matrix3x2 _localToWorld;
    private Matrix3x2 _worldToLocal;
    private RectF _worldRect;
    private Vector3 _lossyScale;
    private float _angleSum;

    public Vector2 AnchorMin { get => _anchorMin; set { _anchorMin = value; MarkDirty(); } }
    public Vector2 AnchorMax { get => _anchorMax; set { _anchorMax = value; MarkDirty(); } }
    public Vector2 Pivot { get => _pivot; set { _pivot = value; MarkDirty(); } }
    public Vector2 AnchoredPosition { get => _anchoredPosition; set { _anchoredPosition = value; MarkDirty(); } }
    public Vector2 SizeDelta { get => _sizeDelta; set { _sizeDelta = value; MarkDirty(); } }
    public Vector3 LocalScale { get => _localScale; set { _localScale = value; MarkDirty(); } }
    public Quaternion LocalRotation { get => _localRotation; set { _localRotation = value; MarkDirty(); } }

    /// <summary>Sets both anchors to one point.</summary>
    public void SetAnchors(Vector2 min, Vector2 max)
    {
        _anchorMin = min;
        _anchorMax = max;
        MarkDirty();
    }

    /// <summary>Stretches over the whole parent rectangle with the given insets.</summary>
    public void Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _pivot = new Vector2(0.5f, 0.5f);
        _sizeDelta = new Vector2(-(left + right), -(bottom + top));
        _anchoredPosition = new Vector2((left - right) / 2f, (bottom - top) / 2f);
        MarkDirty();
    }

    /// <summary>The rectangle's real size (anchor span of the parent plus the size delta).</summary>
    public Vector2 Size
    {
        get
        {
            if (_dirty) Refresh();
            return _size;
        }
        set
        {
            var parent = ParentRect;
            _sizeDelta = parent == null ? value : value - parent.Size * (_anchorMax - _anchorMin);
            MarkDirty();
        }
    }

    /// <summary>The rectangle in local space, relative to the pivot.</summary>
    public RectF Rect
    {
        get
        {
            if (_dirty) Refresh();
            return _rect;
        }
    }

    private RectTransform? ParentRect => GameObject?.Parent?.Transform;

    /// <summary>The pivot's position in the parent's local space (relative to the parent's pivot).</summary>
    public Vector3 LocalPosition
    {
        get
        {
            var p = AnchorReference() + _anchoredPosition;
            return new Vector3(p.X, p.Y, _z);
        }
        set
        {
            _anchoredPosition = new Vector2(value.X, value.Y) - AnchorReference();
            _z = value.Z;
            MarkDirty();
        }
    }

    private Vector2 AnchorReference()
    {
        var parent = ParentRect;
        if (parent == null) return Vector2.Zero;
        var pr = parent.Rect;
        var anchor = Vector2.Lerp(_anchorMin, _anchorMax, _pivot);
        return new Vector2(pr.X + anchor.X * pr.Width, pr.Y + anchor.Y * pr.Height);
    }

    public Vector3 LocalEulerAngles
    {
        get => new(0f, 0f, ZAngle(_localRotation));
        set => LocalRotation = FromEuler(value);
    }

    /// <summary>Builds a rotation from Euler angles in degrees; only the z turn matters on a flat screen.</summary>
    public static Quaternion FromEuler(Vector3 degrees) =>
        Quaternion.CreateFromYawPitchRoll(degrees.Y * MathF.PI / 180f, degrees.X * MathF.PI / 180f, degrees.Z * MathF.PI / 180f);

    /// <summary>The z angle of a rotation in degrees, in [0, 360).</summary>
    public static float ZAngle(Quaternion q)
    {
        float deg = 2f * MathF.Atan2(q.Z, q.W) * 180f / MathF.PI;
        deg %= 360f;
        if (deg < 0) deg += 360f;
        if (deg >= 359.9995f) deg = 0f;
        return deg;
    }

    /// <summary>Local-to-world matrix (row vectors: world = local × matrix).</summary>
    public Matrix3x2 LocalToWorld
    {
        get
        {
            if (_dirty) Refresh();
            return _localToWorld;
        }
    }

    public Matrix3x2 WorldToLocal
    {
        get
        {
            if (_dirty) Refresh();
            if (!_inverseValid)
            {
                Matrix3x2.Invert(_localToWorld, out _worldToLocal);
                _inverseValid = true;
            }
            return _worldToLocal;
        }
    }

    /// <summary>
    /// Recomputes the cached geometry from the parent's (itself refreshed first when dirty), so a
    /// read costs the same at any depth once the tree has settled.
    /// </summary>
    private void Refresh()
    {
        var parent = ParentRect;
        float angle = _localRotation.IsIdentity ? 0f : ZAngle(_localRotation);
        if (parent == null)
        {
            _size = _sizeDelta;
            _rect = new RectF(-_pivot.X * _size.X, -_pivot.Y * _size.Y, _size.X, _size.Y);
            _localToWorld = LocalMatrix(Vector2.Zero, angle);
            _lossyScale = _localScale;
            _angleSum = angle;
        }
        else
        {
            if (parent._dirty) parent.Refresh();
            var pr = parent._rect;
            _size = parent._size * (_anchorMax - _anchorMin) + _sizeDelta;
            _rect = new RectF(-_pivot.X * _size.X, -_pivot.Y * _size.Y, _size.X, _size.Y);
            var anchor = Vector2.Lerp(_anchorMin, _anchorMax, _pivot);
            var reference = new Vector2(pr.X + anchor.X * pr.Width, pr.Y + anchor.Y * pr.Height);
            _localToWorld = LocalMatrix(reference, angle) * parent._localToWorld;
            _lossyScale = _localScale * parent._lossyScale;
            _angleSum = angle + parent._angleSum;
        }
        _inverseValid = false;
        _worldRectValid = false;
        _dirty = false;
    }

    private Matrix3x2 LocalMatrix(Vector2 anchorReference, float angleDegrees)
    {
        var lp = anchorReference + _anchoredPosition;
        var scale = Matrix3x2.CreateScale(_localScale.X, _localScale.Y);
        // Most objects are not turned: skip the turn, which would multiply by the identity.
        if (angleDegrees != 0f) scale *= Matrix3x2.CreateRotation(angleDegrees * MathF.PI / 180f);
        return scale * Matrix3x2.CreateTranslation(lp.X, lp.Y);
    }

    /// <summary>World position of the pivot.</summary>
    public Vector3 Position
    {
        get
        {
            var m = LocalToWorld;
            return new Vector3(m.M31, m.M32, _z);
        }
        set
        {
            var parent = ParentRect;
            var p = new Vector2(value.X, value.Y);
            if (parent != null) p = Vector2.Transform(p, parent.WorldToLocal);
            LocalPosition = new Vector3(p.X, p.Y, value.Z);
        }
    }

    /// <summary>Accumulated scale down the hierarchy.</summary>
    public Vector3 LossyScale
    {
        get
        {
            if (_dirty) Refresh();
            return _lossyScale;
        }
    }

    /// <summary>Accumulated z rotation in degrees.</summary>
    public float WorldAngle
    {
        get
        {
            if (_dirty) Refresh();
            return _angleSum % 360f;
        }
    }

    /// <summary>The four world corners: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("Four corners are needed.", nameof(corners));
        var r = Rect;
        var m = LocalToWorld;
        corners[0] = To3(Vector2.Transform(new Vector2(r.X, r.Y), m));
        corners[1] = To3(Vector2.Transform(new Vector2(r.X, r.Y + r.Height), m));
        corners[2] = To3(Vector2.Transform(new Vector2(r.X + r.Width, r.Y + r.Height), m));
        corners[3] = To3(Vector2.Transform(new Vector2(r.X + r.Width, r.Y), m));
    }

    public Vector3[] GetWorldCorners()
    {
        var c = new Vector3[4];
        GetWorldCorners(c);
        return c;
    }

    /// <summary>Axis-aligned world bounds of the rectangle.</summary>
    public RectF WorldRect
    {
        get
        {
            if (_dirty) Refresh();
            if (_worldRectValid) return _worldRect;
            Span<Vector3> c = stackalloc Vector3[4];
            GetWorldCorners(c);
            float minX = MathF.Min(MathF.Min(c[0].X, c[1].X), MathF.Min(c[2].X, c[3].X));
            float maxX = MathF.Max(MathF.Max(c[0].X, c[1].X), MathF.Max(c[2].X, c[3].X));
            float minY = MathF.Min(MathF.Min(c[0].Y, c[1].Y), MathF.Min(c[2].Y, c[3].Y));
            float maxY = MathF.Max(MathF.Max(c[0].Y, c[1].Y), MathF.Max(c[2].Y, c[3].Y));
            _worldRect = new RectF(minX, minY, maxX - minX, maxY - minY);
            _worldRectValid = true;
            return _worldRect;
        }
    }

    /// <summary>True when the world point lies inside the (possibly rotated) rectangle.</summary>
    public bool ContainsWorldPoint(Vector2 world)
    {
        var local = Vector2.Transform(world, WorldToLocal);
        return Rect.Contains(local);
    }

    private static Vector3 To3(Vector2 v) => new(v.X, v.Y, 0f);

    // Hierarchy helpers.
    public RectTransform? Parent => ParentRect;
    public int ChildCount => GameObject.childList.Count;
    public RectTransform GetChild(int index) => GameObject.childList[index].Transform;
    public RectTransform? Find(string name) => GameObject.Find(name)?.Transform;
    public int GetSiblingIndex() => GameObject.SiblingIndex;
    public void SetSiblingIndex(int index) => GameObject.SetSiblingIndex(index);
    public void SetAsLastSibling() => GameObject.SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => GameObject.SetSiblingIndex(0);
    public void SetParent(RectTransform? parent, bool worldPositionStays = false) => GameObject.SetParent(parent?.GameObject, worldPositionStays);

    /// <summary>True until the world geometry has been computed since the last change here or above.</summary>
    internal bool IsDirty => _dirty;

    /// <summary>
    /// Drops the cached world geometry of this transform and everything below it: called on any
    /// change of its placement values and when its object changes parent.
    /// </summary>
    internal void MarkDirty()
    {
        if (_dirty) return;
        _dirty = true;
        var go = GameObject;
        if (go == null) return;
        var children = go.childList;
        for (int i = 0; i < children.Count; i++) children[i].Transform?.MarkDirty();
    }

    // A clone starts from its own values; the template's cached geometry belongs to another place in the tree.
    internal override void ResetEngineState()
    {
        _dirty = true;
        _inverseValid = false;
        _worldRectValid = false;
    }
}
