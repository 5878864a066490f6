using Engine.Localization;
using Engine.Tweening;

namespace Engine.UI;

/// <summary>Fades and colour tweens on GUI elements, and a localised text shown in a Text.</summary>
public static class UITweens
{
    /// <summary>Fades a canvas group's alpha to <paramref name="end"/>.</summary>
    public static Tween Fade(this CanvasGroup group, float end, float duration) =>
        Tween.To(() => group.alpha, a => group.alpha = a, end, duration, group);

    /// <summary>Fades a graphic's colour alpha to <paramref name="end"/>.</summary>
    public static Tween Fade(this Graphic graphic, float end, float duration) =>
        Tween.ToAlpha(() => graphic.color, c => graphic.color = c, end, duration, graphic);

    public static Tween ColorTo(this Graphic graphic, Color end, float duration) =>
        Tween.To(() => graphic.color, c => graphic.color = c, end, duration, graphic);

    /// <summary>Makes a localised-text component write its string into a text on the same object.</summary>
    public static LocalizedText BindTo(this LocalizedText localized, Text text)
    {
        localized.Bind(text);
        return localized;
    }
}
