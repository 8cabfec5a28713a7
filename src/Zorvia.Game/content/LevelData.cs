using Zorvia.Game.Core;

namespace Zorvia.Game.Content;

/// <summary>One level as its file gives it: the level asset, the reference route and the course layout.</summary>
public sealed record LevelData(int Number, MyLevel Asset, Route Route, SceneObject Layout);
