using Zorvia.Engine.Rendering;
using Zorvia.Engine.Ui;

namespace Zorvia.Game.Ui.Widgets;

/// <summary>A button with an active and an inactive look: its images' sprites, its text colour and whether it takes clicks.</summary>
public sealed class CButton : Behaviour
{
    public UiImage?[] images = [];
    public Sprite?[] activeSprites = [];
    public Sprite?[] inactiveSprites = [];
    public Color activeTextColor;
    public Color inActiveTextColor;
    public UiButton? button;
    public SceneObject? buttonText;
    public bool isActive = true;

    public bool IsActive() => isActive;

    /// <summary>Writes the label, when the button has one.</summary>
    public void SetText(string text)
    {
        if (buttonText != null)
        {
            CExtension.SetText(buttonText, text);
        }
    }

    /// <summary>Shows the active or the inactive look and lets the button take clicks only when active.</summary>
    public void SetActiveSprite(bool isActive)
    {
        this.isActive = isActive;
        if (button != null)
        {
            button.Interactable = isActive;
        }

        // A colour left at all zeros means the scene keeps the label's own colour.
        if (buttonText != null && !IsUnset(activeTextColor) && !IsUnset(inActiveTextColor) && buttonText.GetComponent<UiText>() is { } label)
        {
            label.Color = isActive ? activeTextColor : inActiveTextColor;
        }

        Sprite?[] sprites = isActive ? activeSprites : inactiveSprites;
        for (int i = 0; i < images.Length; i++)
        {
            // The sprite lists run beside the images; an image without a sprite of its own keeps what it shows.
            if (images[i] is { } image && i < sprites.Length)
            {
                image.Sprite = sprites[i];
            }
        }
    }

    private static bool IsUnset(Color c) => c.R == 0f && c.G == 0f && c.B == 0f && c.A == 0f;
}
