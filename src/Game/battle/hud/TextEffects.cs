using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Tweening;
using Game.Battle.Worms;

namespace Game.Battle.Hud;

/// <summary>Floating numbers over worms for damage, heals and experience: each label rises, fades and goes after 3 s.</summary>
public sealed class TextEffects : Component
{
    /// <summary>Largest font size of a floating label.</summary>
    public const int MaxFontSize = 150;

    /// <summary>Template of a heal number.</summary>
    public TextMesh? healText;
    /// <summary>Template of a damage number.</summary>
    public TextMesh? damageText;
    /// <summary>Template of an experience number.</summary>
    public TextMesh? experienceText;

    /// <summary>Colour of a damage number over a player worm.</summary>
    public Color playerDamageColor = new(1f, 0.35f, 0.35f, 1f);
    /// <summary>Colour of a damage number over a computer worm.</summary>
    public Color computerDamageColor = new(0.4f, 0.7f, 1f, 1f);

    /// <summary>A damage number ("-" and the damage rounded up, in the hurt worm's team colour) for positive damage only.</summary>
    public void OnTakeDamage(WormChar worm, float damage, WormChar? hitWorm)
    {
        _ = hitWorm;
        if (damage <= 0f) return;
        Spawn(damageText, worm, DamageLabel(damage), Mathf.CeilToInt(damage * 1.5f), worm.IsComputer ? computerDamageColor : playerDamageColor);
    }

    /// <summary>A heal number ("+" and the amount rounded down).</summary>
    public void OnTakeHeal(WormChar worm, float amount) =>
        Spawn(healText, worm, HealLabel(amount), Mathf.CeilToInt(amount * 1.5f));

    /// <summary>An experience number ("+" and the experience).</summary>
    public void OnTakeExp(WormChar worm, int exp) =>
        Spawn(experienceText, worm, "+" + exp.ToString(CultureInfo.InvariantCulture), exp * 5);

    /// <summary>The text of a damage number: minus the damage rounded up.</summary>
    public static string DamageLabel(float damage) => "-" + Mathf.CeilToInt(damage).ToString(CultureInfo.InvariantCulture);

    /// <summary>The text of a heal number: plus the amount rounded down.</summary>
    public static string HealLabel(float amount) => "+" + Mathf.FloorToInt(amount).ToString(CultureInfo.InvariantCulture);

    /// <summary>A template's font size grown by an amount, at most <see cref="MaxFontSize"/>.</summary>
    public static int GrownSize(int baseSize, int growth) => Math.Min(baseSize + growth, MaxFontSize);

    private TextMesh? Spawn(TextMesh? template, WormChar worm, string text, int growth, Color? color = null)
    {
        if (template == null || worm.IsDestroyed) return null;
        var at = (worm.animBody?.Transform ?? worm.Transform).Position;
        var disc = Engine.Random.InsideUnitCircle;
        var copy = SceneObject.Instantiate(template.SceneObject, new Vector3(at.X + disc.X, at.Y + disc.Y, 0f), Quaternion.Identity, Transform);
        copy.SetActive(true);
        var label = copy.GetComponent<TextMesh>()!;
        label.Text = text;
        label.FontSize = GrownSize(template.FontSize, growth);
        if (color is { } c) label.Color = c;
        copy.Transform.TweenMoveY(copy.Transform.Position.Y + 2f, 2f).SetEase(Ease.OutCirc).SetLink(copy);
        // A short pop as it appears, so the number does not just blink on.
        copy.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        copy.Transform.TweenScale(Vector3.One, 0.2f).SetEase(Ease.OutBack).SetLink(copy);
        label.TweenAlpha(0f, 2f).SetLink(copy);
        Destroy(copy, 3f);
        return label;
    }
}
