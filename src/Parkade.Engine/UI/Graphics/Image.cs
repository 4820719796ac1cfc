using System.Numerics;
using Parkade.Engine.Mathematics;

namespace Parkade.Engine.UI;

public enum ImageShape { Rect, RoundedRect, Circle, Icon }

/// <summary>How <see cref="Image.FillAmount"/> cuts the image: bars fill from the left (or from the
/// bottom), radial fills run clockwise from the top; <see cref="Image.FillReversed"/> flips the start.</summary>
public enum FillMethod { Horizontal, Vertical, Radial }

/// <summary>A solid, rounded, circular or icon graphic.</summary>
public class Image : Graphic
{
    private float _fillAmount = 1f;

    public ImageShape Shape { get; set; } = ImageShape.Rect;

    /// <summary>Corner radius of <see cref="ImageShape.RoundedRect"/> in reference px.</summary>
    public float CornerRadius { get; set; } = 12f;

    /// <summary>The icon drawn when <see cref="Shape"/> is <see cref="ImageShape.Icon"/>; none when null.</summary>
    public IconShape? Icon { get; set; }

    /// <summary>
    /// Clockwise rotation in degrees about the rect's pivot (<see cref="RectTransform.PivotPosition"/>;
    /// the centre by default): arrows, the steering wheel, a needle pivoted at its base. Drawing only:
    /// touches use the unrotated rect, and children do not turn with it.
    /// </summary>
    public float Rotation { get; set; }

    /// <summary>Keeps icons square in a non-square rect.</summary>
    public bool PreserveAspect { get; set; } = true;

    /// <summary>Outline width in reference px; 0 draws none.</summary>
    public float BorderWidth { get; set; }
    public Color BorderColor { get; set; } = Color.Black;

    /// <summary>0..1; less than 1 draws only that part (bars, timers).</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;
    public bool FillReversed { get; set; }

    /// <summary>Takes touches only inside the ellipse of the rect (always so for circles).</summary>
    public bool RoundHitArea { get; set; }

    public override bool HitTest(Vector2 referencePoint)
    {
        var r = Rect;
        if (Shape != ImageShape.Circle && !RoundHitArea) return r.Contains(referencePoint);
        if (r.Width <= 0 || r.Height <= 0) return false;
        var c = r.Center;
        float dx = (referencePoint.X - c.X) / (r.Width * 0.5f), dy = (referencePoint.Y - c.Y) / (r.Height * 0.5f);
        return dx * dx + dy * dy <= 1f;
    }
}
