using System.Numerics;
using Parkade.Engine.Core;

namespace Parkade.Engine.UI;

/// <summary>
/// Anchored layout of a UI object inside its parent's rectangle, in reference coordinates with y down:
/// anchors are fractions of the parent rect ((0,0) top left, (1,1) bottom right), the pivot is a
/// fraction of this rect, <see cref="AnchoredPosition"/> moves the pivot away from the anchor
/// reference point and <see cref="SizeDelta"/> is the size beyond the anchors' span. The object's
/// Transform.LocalScale scales this rect and its children about the pivot (tweens use it);
/// Transform position and rotation are not used by the UI. An object whose parent has no
/// RectTransform is laid out against the full reference rectangle.
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _sizeDelta = new(100f, 100f);
    private Vector2 _anchoredPosition;

    // Cache: recomputed when the layout version, the transform version or the parent's result changes.
    private int _layoutVersion = -1;
    private int _transformVersion = -1;
    private int _parentSerial = -1;
    private RectTransform? _parentUsed;
    private int _serial;
    private UiRect _local;      // unscaled, in the parent's space
    private Vector2 _scale = Vector2.One;  // local-to-reference affine
    private Vector2 _translate;
    private UiRect _rect;
    private Transform? _cachedParentTransform;
    private RectTransform? _cachedParentRect;

    public Vector2 AnchorMin { get => _anchorMin; set => Set(ref _anchorMin, value); }
    public Vector2 AnchorMax { get => _anchorMax; set => Set(ref _anchorMax, value); }
    public Vector2 Pivot { get => _pivot; set => Set(ref _pivot, value); }
    public Vector2 SizeDelta { get => _sizeDelta; set => Set(ref _sizeDelta, value); }
    public Vector2 AnchoredPosition { get => _anchoredPosition; set => Set(ref _anchoredPosition, value); }

    /// <summary>Offset of the top-left corner from the top-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => _anchoredPosition - _sizeDelta * _pivot;
        set
        {
            var delta = value - OffsetMin;
            SizeDelta = _sizeDelta - delta;
            AnchoredPosition = _anchoredPosition + delta * (Vector2.One - _pivot);
        }
    }

    /// <summary>Offset of the bottom-right corner from the bottom-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => _anchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var delta = value - OffsetMax;
            SizeDelta = _sizeDelta + delta;
            AnchoredPosition = _anchoredPosition + delta * _pivot;
        }
    }

    /// <summary>Scale of this rect about its pivot (the object's Transform.LocalScale, x and y).</summary>
    public Vector2 LocalScale
    {
        get { var s = Transform.LocalScale; return new Vector2(s.X, s.Y); }
        set => Transform.LocalScale = new Vector3(value.X, value.Y, Transform.LocalScale.Z);
    }

    /// <summary>The rect in reference coordinates, with this object's and its ancestors' scales applied.</summary>
    public UiRect Rect { get { Refresh(); return _rect; } }

    /// <summary>The rect before any scale is applied, in the parent's unscaled space.</summary>
    public UiRect LocalRect { get { Refresh(); return _local; } }

    /// <summary>Product of this object's and its ancestors' UI scales.</summary>
    public Vector2 LossyScale { get { Refresh(); return _scale; } }

    /// <summary>The pivot point in reference coordinates.</summary>
    public Vector2 PivotPosition
    {
        get
        {
            Refresh();
            return new Vector2(_local.X + _pivot.X * _local.Width, _local.Y + _pivot.Y * _local.Height) * _scale + _translate;
        }
    }

    /// <summary>The canvas this rect belongs to (the nearest canvas on it or an ancestor).</summary>
    public Canvas? Canvas => GetComponentInParent<Canvas>();

    public RectTransform? ParentRect
    {
        get
        {
            var p = Transform.Parent;
            if (p == null) return null;
            if (!ReferenceEquals(p, _cachedParentTransform) || (_cachedParentRect != null && _cachedParentRect.IsDestroyed) || _cachedParentRect == null)
            {
                _cachedParentTransform = p;
                _cachedParentRect = p.GameObject.GetComponent<RectTransform>();
            }
            return _cachedParentRect;
        }
    }

    public bool Contains(Vector2 referencePoint) => Rect.Contains(referencePoint);

    /// <summary>Maps a point in reference coordinates into this rect's unscaled local space.</summary>
    public Vector2 ReferenceToLocal(Vector2 referencePoint)
    {
        Refresh();
        return new Vector2(
            _scale.X == 0 ? 0 : (referencePoint.X - _translate.X) / _scale.X,
            _scale.Y == 0 ? 0 : (referencePoint.Y - _translate.Y) / _scale.Y);
    }

    /// <summary>Anchors, pivot, position and size in one call.</summary>
    public RectTransform Set(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        AnchorMin = anchorMin;
        AnchorMax = anchorMax;
        Pivot = pivot;
        AnchoredPosition = anchoredPosition;
        SizeDelta = sizeDelta;
        return this;
    }

    /// <summary>Fills the parent, inset by the given margins (reference px).</summary>
    public RectTransform Stretch(float left = 0, float top = 0, float right = 0, float bottom = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        SizeDelta = new Vector2(-(left + right), -(top + bottom));
        AnchoredPosition = new Vector2((left - right) * 0.5f, (top - bottom) * 0.5f);
        return this;
    }

    /// <summary>Applies a placement (anchor preset, position and size).</summary>
    public RectTransform Place(Place place)
    {
        place.ApplyTo(this);
        return this;
    }

    private void Set(ref Vector2 field, Vector2 value)
    {
        if (field == value) return;
        if (!float.IsFinite(value.X) || !float.IsFinite(value.Y))
            throw new ArgumentOutOfRangeException(nameof(value), value, $"UI rect of '{GameObject.Path}' got a non-finite value.");
        field = value;
        World.UI.MarkLayoutChanged();
    }

    private void Refresh()
    {
        var parent = ParentRect;
        int parentSerial = -1;
        if (parent != null)
        {
            parent.Refresh();
            parentSerial = parent._serial;
        }
        int layoutVersion = World.UI.LayoutVersion;
        int transformVersion = Transform.Version;
        if (layoutVersion == _layoutVersion && transformVersion == _transformVersion && parentSerial == _parentSerial && ReferenceEquals(parent, _parentUsed))
            return;
        _layoutVersion = layoutVersion;
        _transformVersion = transformVersion;
        _parentSerial = parentSerial;
        _parentUsed = parent;
        _serial++;
        Compute(parent);
    }

    private void Compute(RectTransform? parent)
    {
        var canvas = GameObject.GetComponent<Canvas>();
        if (canvas != null)
        {
            _local = canvas.ReferenceRect;
            _scale = Vector2.One;
            _translate = Vector2.Zero;
            _rect = _local;
            return;
        }

        UiRect p;
        Vector2 parentScale, parentTranslate;
        if (parent != null)
        {
            p = parent._local;
            parentScale = parent._scale;
            parentTranslate = parent._translate;
        }
        else
        {
            p = new UiRect(0, 0, 1280, 720);
            parentScale = Vector2.One;
            parentTranslate = Vector2.Zero;
        }

        float ax0 = p.X + _anchorMin.X * p.Width, ay0 = p.Y + _anchorMin.Y * p.Height;
        float ax1 = p.X + _anchorMax.X * p.Width, ay1 = p.Y + _anchorMax.Y * p.Height;
        float w = ax1 - ax0 + _sizeDelta.X, h = ay1 - ay0 + _sizeDelta.Y;
        float px = ax0 + (ax1 - ax0) * _pivot.X + _anchoredPosition.X;
        float py = ay0 + (ay1 - ay0) * _pivot.Y + _anchoredPosition.Y;
        _local = new UiRect(px - _pivot.X * w, py - _pivot.Y * h, w, h);

        // Own scale about the pivot, then the parent's mapping: world = (p * s + pivot * (1 - s)) * ps + pt.
        var s = LocalScale;
        var pivot = new Vector2(px, py);
        _scale = s * parentScale;
        _translate = pivot * (Vector2.One - s) * parentScale + parentTranslate;
        _rect = UiRect.FromEdges(
            _local.Left * _scale.X + _translate.X, _local.Top * _scale.Y + _translate.Y,
            _local.Right * _scale.X + _translate.X, _local.Bottom * _scale.Y + _translate.Y);
    }
}
