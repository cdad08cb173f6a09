namespace Yumoria.Tests.State;

/// <summary>
/// The store and the save manager are process-wide: every test class that touches them joins
/// this collection, so none of them runs alongside another.
/// </summary>
[CollectionDefinition("GameState", DisableParallelization = true)]
public sealed class GameStateCollection { }
