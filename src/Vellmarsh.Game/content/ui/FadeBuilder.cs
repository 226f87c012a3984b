/*
 * Builds a canvas holding two stretched images: a plain one that starts fully clear, and a
 * night-coloured mask with a title and three dots as its children. Both images and the mask's
 * animator are handed to the Canvas_Fade component, which is returned to the caller.
 */
using System.Numerics;
using NUV;
using Vellmarsh.Engine;

namespace Vellmarsh.Game.Content.Ui;

/// <summary>The fade object under the UI root: a colour fade image and the mask screen, night blue with the game's name.</summary>
public static class FadeBuilder
{
    public const string NAME = "Canvas_Fade";
    public const string NAME_FADE_IMAGE = "Image_Fade";
    public const string NAME_MASK_IMAGE = "Image_Mask";

    public static Canvas_Fade Build(GameScene scene)
    {
        Canvas canvas = UiRootBuilder.AddCanvas(scene, NAME, UiStyle.ORDER_FADE);
        GameObject go = canvas.gameObject;
        Canvas_Fade fade = go.AddComponent<Canvas_Fade>();

        Image fadeImage = UIFactory.Stretch(NAME_FADE_IMAGE, go.transform, 0f, typeof(Image)).gameObject.GetComponent<Image>()!;
        fadeImage.color = Color.clear;

        RectTransform mask = UIFactory.Stretch(NAME_MASK_IMAGE, go.transform, 0f, typeof(Image), typeof(CanvasGroup));
        Image maskImage = mask.gameObject.GetComponent<Image>()!;
        maskImage.color = UiPalette.Night;
        // The group's alpha covers the children too, so this one value hides the colour, title and
        // dots together while maskImage itself keeps its opaque colour.
        mask.gameObject.GetComponent<CanvasGroup>()!.alpha = 0f;
        Text title = UiStyle.LabelAt(mask, "Text_Title", "", new Vector2(0f, 16f), new Vector2(700f, 70f), UiStyle.SIZE_TITLE, UiPalette.Cream);
        title.fontStyle = FontStyle.Bold;
        title.gameObject.AddComponent<GlobalText>().WithId("Txid_Fade_Title");
        // Subtracting 1 centres the row on the mask: x is -34, 0 and 34.
        for (int i = 0; i < 3; i++)
        {
            Image dot = UIFactory.Image("Image_Lantern" + i, mask, UiPalette.Lantern, new Vector2((i - 1) * 34f, -44f), new Vector2(14f, 14f));
            // Half of the 14-unit side, which rounds the square into a circle.
            dot.cornerRadius = 7f;
            dot.raycastTarget = false;
        }

        fade.fadeImage = fadeImage;
        fade.maskImage = maskImage;
        fade.UIBasicAnimator = UiAnimations.AddMaskAnimator(go, NAME_MASK_IMAGE);
        return fade;
    }
}
