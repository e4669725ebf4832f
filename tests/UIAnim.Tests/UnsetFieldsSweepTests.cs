using System.Reflection;
using Kovra;
using Lanesplit.Engine;
using Lanesplit.Engine.UI;

namespace Lanesplit.UIAnim.Tests;

public class UnsetFieldsSweepTests : AnimWorld
{
    private static IEnumerable<Type> PackageComponents()
        => typeof(TweenBaseProvider).Assembly.GetTypes()
            .Where(t => typeof(Component).IsAssignableFrom(t) && !t.IsAbstract && t.IsPublic)
            .OrderBy(t => t.FullName);

    [Fact]
    public void Every_component_left_unset_runs_60_frames_and_its_operations_without_an_exception_and_warns_at_most_once()
    {
        var types = PackageComponents().ToArray();
        Assert.Equal(46, types.Length);
        var components = new List<Component>();
        foreach (var type in types)
        {
            // once on a UI object, once on a plain one
            components.Add(Rect(type.Name).Owner.Add(type));
            components.Add(new SceneObject(type.Name + " plain").Add(type));
        }
        Host.Step(30);
        foreach (var c in components)
        {
            foreach (var method in c.GetType().GetMethods(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly))
            {
                if (method.GetParameters().Length != 0 || method.IsSpecialName || method.ReturnType == typeof(System.Collections.IEnumerator)) continue;
                method.Invoke(c, null);
            }
        }
        Host.Step(30);
        foreach (var c in components)
        {
            c.Owner.SetActive(false);
            c.Owner.SetActive(true);
        }
        Host.Step(2);

        // the loading dots without their text report it as the error they always have, once per component
        Assert.Equal(["Text is null", "Text is null"], Log.Messages(LogLevel.Error));
        // each object carries one component under its own name, so a warning seen twice was given twice
        var repeated = Log.Messages(LogLevel.Warning).Where(m => m.Contains(" is not set")).GroupBy(m => m).Where(g => g.Count() > 1).Select(g => g.Key);
        Assert.Empty(repeated);
        Assert.Equal(2, Log.Messages(LogLevel.Warning).Count(m => m == "Path points are not defined!"));
    }
}
