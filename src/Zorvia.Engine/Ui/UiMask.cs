using Zorvia.Engine.Objects;

namespace Zorvia.Engine.Ui;

/// <summary>
/// Clips everything below its object to its <see cref="UiRect"/>: children outside it are neither drawn nor
/// hit by the pointer (a scroll view's viewport). Masks inside masks clip to the overlap.
/// </summary>
public sealed class UiMask : Behaviour
{
}
