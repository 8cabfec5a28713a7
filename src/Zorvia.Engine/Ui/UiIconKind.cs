/*
 * Selects the drawing a UiIcon shows; Play is zero, so it is the kind until one is set.
 */
namespace Zorvia.Engine.Ui;

/// <summary>The vector icons <see cref="UiIcon"/> draws.</summary>
public enum UiIconKind
{
    Play,
    Pause,
    Replay,
    Home,
    Music,
    Sound,
    Settings,
    Star,
    Lock,
    Close,
    ArrowLeft,
    ArrowRight,
    ArrowUp,
    ArrowDown,
    Check,
    Plus,
    Minus,
    Diamond,
    Trophy,
    Chart,
    Person,
    Coin,
}
