using Wriggle.Game.Storage;

namespace Wriggle.Game.Creature;

/// <summary>A coin's money and where in the world the coin was.</summary>
public delegate void OnEatCoin(Money money, Vector3 position);
