using System.Reflection;
using FuelRun.Engine.UI;
using FuelRun.Game.Ui;

namespace FuelRun.Engine.Tests.Architecture;

/// <summary>
/// The game builds its screens one way: only its kit puts widgets on scene objects, so a screen that makes its
/// own panel, label or button (and with it its own look) fails here. Screens still edit what the kit returns.
/// </summary>
public class UiKitTests
{
    private static readonly Type[] Widgets =
        [typeof(Image), typeof(Text), typeof(Button), typeof(Toggle), typeof(Slider), typeof(ProgressBar), typeof(UiRect), typeof(Canvas)];

    [Fact]
    public void Only_the_kit_adds_widgets_in_the_game()
    {
        var kit = typeof(UiKit);
        var found = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var type in kit.Assembly.GetTypes())
        {
            var owner = TypeReferences.Outermost(type);
            if (owner == kit) continue;
            foreach (var member in TypeReferences.Used(type))
                if (member is MethodInfo { Name: "AddComponent", IsGenericMethod: true } add && Widgets.Contains(add.GetGenericArguments()[0]))
                    found.Add($"{owner.FullName} adds a {add.GetGenericArguments()[0].Name}");
        }
        Assert.True(found.Count == 0, "build these with UiKit:\n  " + string.Join("\n  ", found));
    }
}
