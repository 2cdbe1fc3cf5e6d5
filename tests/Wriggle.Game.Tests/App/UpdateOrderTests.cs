using System.Reflection;
using Wriggle.Engine.Core;
using Wriggle.Game.App;

namespace Wriggle.Game.Tests.App;

public class UpdateOrderTests
{
    // Each place of the table is named after the type it orders, except these, which share one or take another's.
    private static readonly Dictionary<string, string> Shared = new()
    {
        // The head's pass moves the segments in their place.
        ["MouseBodyStep"] = nameof(UpdateOrder.MouseBody),
        ["BlobShadow"] = nameof(UpdateOrder.Scenery),
        ["CameraBounds"] = nameof(UpdateOrder.Scenery),
        ["BackdropLayer"] = nameof(UpdateOrder.Scenery),
    };

    private static Dictionary<string, int> Table() =>
        typeof(UpdateOrder).GetFields(BindingFlags.Public | BindingFlags.Static)
            .ToDictionary(f => f.Name, f => (int)f.GetRawConstantValue()!);

    // The type whose own attribute gives t its place: t or the nearest ancestor that states one.
    private static Type Placer(Type t)
    {
        while (t.GetCustomAttribute<ExecutionOrderAttribute>(false) == null) t = t.BaseType!;
        return t;
    }

    [Fact]
    public void Every_ordered_game_component_updates_at_its_place_in_the_table_and_every_place_is_used()
    {
        var table = Table();
        var used = new HashSet<string>();
        var ordered = typeof(UpdateOrder).Assembly.GetTypes()
            .Where(t => t.IsSubclassOf(typeof(Component)) && t.GetCustomAttribute<ExecutionOrderAttribute>(true) != null);
        foreach (var t in ordered)
        {
            var placer = Placer(t).Name;
            var place = Shared.GetValueOrDefault(placer, placer);
            Assert.True(table.TryGetValue(place, out int order), $"{t.Name} updates at a place the table does not list");
            Assert.Equal(order, ExecutionOrderAttribute.Of(t));
            used.Add(place);
        }
        Assert.Equal(table.Keys.Order(), used.Order());
    }

    [Fact]
    public void The_table_lists_its_places_in_the_order_they_run()
    {
        var places = typeof(UpdateOrder).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Select(f => (int)f.GetRawConstantValue()!).ToArray();
        Assert.Equal(places.Order(), places);
        // Between the engine's pointer events and its animation, particles and sound.
        int first = ExecutionOrderAttribute.Of(typeof(Wriggle.Engine.Ui.EventSystem));
        Assert.All(places, p => Assert.InRange(p, first + 1, Wriggle.Engine.Animation.AnimationOrder.Late - 1));
    }
}
