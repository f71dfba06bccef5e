using System.Numerics;
using Quillo.Engine.Objects;

namespace Quillo.Engine.Layout;

/// <summary>
/// The rectangle of an object inside its parent's rectangle: anchors (fractions of the parent), pivot,
/// anchored position (pivot relative to the anchors' reference point), size delta, scale and rotation about z.
/// World space is the canvas space of the root (screen pixels, y up, for an overlay canvas).
/// </summary>
public sealed class RectTransform
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100, 100);
    private float _localZ;
    private Vector3 _localScale = Vector3.One;
    private float _localRotationZ;

    private long _cacheVersion;
    private Rect _rect;
    private Vector2 _localPosition2;
    private Matrix3x2 _localToWorld;

    internal RectTransform(GameObject owner) => GameObject = owner;

    public GameObject GameObject { get; }

    public RectTransform? Parent => GameObject.Parent?.Transform;

    public Vector2 AnchorMin { get => _anchorMin; set => Set(ref _anchorMin, value); }

    public Vector2 AnchorMax { get => _anchorMax; set => Set(ref _anchorMax, value); }

    public Vector2 Pivot { get => _pivot; set => Set(ref _pivot, value); }

    public Vector2 AnchoredPosition { get => _anchoredPosition; set => Set(ref _anchoredPosition, value); }

    public Vector2 SizeDelta { get => _sizeDelta; set => Set(ref _sizeDelta, value); }

    public Vector3 LocalScale { get => _localScale; set => Set(ref _localScale, value); }

    /// <summary>Rotation about z in degrees, counter-clockwise.</summary>
    public float LocalRotationZ { get => _localRotationZ; set => Set(ref _localRotationZ, value); }

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => _anchoredPosition - _sizeDelta * _pivot;
        set
        {
            var offsetMax = OffsetMax;
            _sizeDelta = offsetMax - value;
            _anchoredPosition = value + _sizeDelta * _pivot;
            Changed();
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => _anchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var offsetMin = OffsetMin;
            _sizeDelta = value - offsetMin;
            _anchoredPosition = offsetMin + _sizeDelta * _pivot;
            Changed();
        }
    }

    /// <summary>The rectangle in this object's own space: the pivot is the origin.</summary>
    public Rect Rect
    {
        get
        {
            Refresh();
            return _rect;
        }
    }

    public Vector2 Size => Rect.Size;

    /// <summary>Position of the pivot in the parent's space; z is kept for depth only.</summary>
    public Vector3 LocalPosition
    {
        get
        {
            Refresh();
            return new Vector3(_localPosition2, _localZ);
        }
        set
        {
            var reference = AnchorReferencePoint();
            _anchoredPosition = new Vector2(value.X, value.Y) - reference;
            _localZ = value.Z;
            Changed();
        }
    }

    /// <summary>Maps this object's space to world (canvas) space.</summary>
    public Matrix3x2 LocalToWorldMatrix
    {
        get
        {
            Refresh();
            return _localToWorld;
        }
    }

    /// <summary>World position of the pivot; z adds up the local depths of this object and its ancestors.</summary>
    public Vector3 Position
    {
        get
        {
            var world = Vector2.Transform(Vector2.Zero, LocalToWorldMatrix);
            return new Vector3(world, _localZ + (Parent?.Position.Z ?? 0));
        }
        set
        {
            var local = Parent is null ? new Vector2(value.X, value.Y) : Parent.WorldToLocal(new Vector2(value.X, value.Y));
            LocalPosition = new Vector3(local, value.Z - (Parent?.Position.Z ?? 0));
        }
    }

    /// <summary>Rotation about z in world space, in degrees.</summary>
    public float RotationZ
    {
        get => _localRotationZ + (Parent?.RotationZ ?? 0);
        set => LocalRotationZ = value - (Parent?.RotationZ ?? 0);
    }

    public Vector3 LossyScale
    {
        get
        {
            var parent = Parent?.LossyScale ?? Vector3.One;
            return _localScale * parent;
        }
    }

    /// <summary>Sets the size delta so that the rectangle has this size under the current anchors.</summary>
    public void SetSize(Vector2 size)
    {
        var anchored = AnchoredSpan();
        SizeDelta = size - anchored;
    }

    public Vector2 LocalToWorld(Vector2 local) => Vector2.Transform(local, LocalToWorldMatrix);

    public Vector2 WorldToLocal(Vector2 world)
    {
        return Matrix3x2.Invert(LocalToWorldMatrix, out var inverse)
            ? Vector2.Transform(world, inverse)
            : new Vector2(float.NaN, float.NaN);
    }

    /// <summary>True when the world point falls inside this rectangle.</summary>
    public bool ContainsWorldPoint(Vector2 world)
    {
        var local = WorldToLocal(world);
        return !float.IsNaN(local.X) && Rect.Contains(local);
    }

    /// <summary>The four corners in world space: lower-left, upper-left, upper-right, lower-right.</summary>
    public Vector2[] GetWorldCorners()
    {
        var r = Rect;
        return
        [
            LocalToWorld(new Vector2(r.XMin, r.YMin)),
            LocalToWorld(new Vector2(r.XMin, r.YMax)),
            LocalToWorld(new Vector2(r.XMax, r.YMax)),
            LocalToWorld(new Vector2(r.XMax, r.YMin)),
        ];
    }

    /// <summary>Sets anchors, pivot, position and size at once.</summary>
    public void SetLayout(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        _anchorMin = anchorMin;
        _anchorMax = anchorMax;
        _pivot = pivot;
        _anchoredPosition = anchoredPosition;
        _sizeDelta = sizeDelta;
        Changed();
    }

    /// <summary>Copies every local layout value of another transform.</summary>
    public void CopyLayoutFrom(RectTransform other)
    {
        _anchorMin = other._anchorMin;
        _anchorMax = other._anchorMax;
        _pivot = other._pivot;
        _anchoredPosition = other._anchoredPosition;
        _sizeDelta = other._sizeDelta;
        _localZ = other._localZ;
        _localScale = other._localScale;
        _localRotationZ = other._localRotationZ;
        Changed();
    }

    internal WorldPlacement CaptureWorldPlacement() => new(Position, RotationZ, LossyScale);

    internal void RestoreWorldPlacement(WorldPlacement placement)
    {
        var parentScale = Parent?.LossyScale ?? Vector3.One;
        _localScale = new Vector3(
            SafeDivide(placement.Scale.X, parentScale.X),
            SafeDivide(placement.Scale.Y, parentScale.Y),
            SafeDivide(placement.Scale.Z, parentScale.Z));
        _localRotationZ = placement.RotationZ - (Parent?.RotationZ ?? 0);
        Changed();
        Position = placement.Position;
    }

    private static float SafeDivide(float value, float by) => by == 0 ? value : value / by;

    private Vector2 ParentSize() => Parent?.Rect.Size ?? Vector2.Zero;

    private Vector2 ParentMin() => Parent?.Rect.Min ?? Vector2.Zero;

    private Vector2 AnchoredSpan() => ParentSize() * (_anchorMax - _anchorMin);

    private Vector2 AnchorReferencePoint()
    {
        var parentSize = ParentSize();
        var anchorAtPivot = _anchorMin + (_anchorMax - _anchorMin) * _pivot;
        return ParentMin() + parentSize * anchorAtPivot;
    }

    private void Refresh()
    {
        var version = GameObject.World.Layout.Version;
        if (_cacheVersion == version)
        {
            return;
        }

        var size = AnchoredSpan() + _sizeDelta;
        _rect = new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        _localPosition2 = AnchorReferencePoint() + _anchoredPosition;

        var local = Matrix3x2.CreateScale(_localScale.X, _localScale.Y)
            * Matrix3x2.CreateRotation(_localRotationZ * MathF.PI / 180f)
            * Matrix3x2.CreateTranslation(_localPosition2);
        _localToWorld = Parent is null ? local : local * Parent.LocalToWorldMatrix;
        _cacheVersion = version;
    }

    private void Set<T>(ref T field, T value) where T : IEquatable<T>
    {
        if (field.Equals(value))
        {
            return;
        }

        field = value;
        Changed();
    }

    private void Changed() => GameObject.World.Layout.Invalidate();
}
