using System.Collections;
using Wriggle.Engine.Core;
using Wriggle.Engine.Timing;
using Wriggle.Game.Storage;

namespace Wriggle.Game.Creature;

// Eating: the item is marked at once, its effect follows after the eating delay.
public partial class MouseHead
{
    /// <summary>Eats an item: marks it, plays the eating look and schedules its effect.</summary>
    public override void EatFood(Food food)
    {
        food.Eat();
        foodIndex.NoteMeal();
        coinIndex.NoteMeal();
        headAnimator?.SetTrigger("eat");
        StartCoroutine(IEEatFood(eatDelay, food));
    }

    /// <summary>After <paramref name="delay"/>: segments, bad food, coin money, then the item goes.</summary>
    public IEnumerator IEEatFood(float delay, Food food)
    {
        yield return new WaitForSeconds(delay);
        if (food.segs > 0) OnAddBody(food.segs, food.segType);
        if (food.segs < 0) OnCutBody();
        if (food.ingame > 0) OnEatCoinIngame(food.ingame, food.IsAlive() ? food.transform.position : transform.position);
        if (food.IsAlive()) Destroy(food.gameObject);
    }

    /// <summary>Plays the coin sound and sends the coin's money out through <see cref="onEatCoin"/>.</summary>
    public void OnEatCoinIngame(int ingame, Vector3 position)
    {
        PlaySound(soundEatCoin);
        onEatCoin?.Invoke(new Money { ingame = ingame }, position);
    }
}
