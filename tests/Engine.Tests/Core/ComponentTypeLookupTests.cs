/*
 * Checks how SceneFileLoader finds a component type by name, and which assemblies it lists types
 * from while searching. The first test records assemblies through the static TypesListed event
 * during its lookups; the second runs through short, full and unsuitable names.
 */
using System.Reflection;
using Engine.Core;
using Newtonsoft.Json.Linq;

namespace Engine.Tests.Core;

public class ComponentTypeLookupTests
{
    public sealed class LookupProbe : Behaviour
    {
    }

    [Fact]
    public void FindComponentType_NameNotYetSeen_ListsOnlyAssembliesThatCanHoldComponents()
    {
        // loaded, and holding thousands of types that can never be components
        _ = typeof(System.Xml.XmlDocument);
        _ = typeof(JObject);
        var listed = new List<Assembly>();
        void Record(Assembly a) => listed.Add(a);
        SceneFileLoader.TypesListed += Record;
        try
        {
            // A new Guid makes a name that no earlier lookup can have answered, so the loader has
            // to search for it.
            Assert.Null(SceneFileLoader.FindComponentType("NoSuchComponent" + Guid.NewGuid().ToString("N")));
            Assert.Equal(typeof(LookupProbe), SceneFileLoader.FindComponentType(nameof(LookupProbe)));
            Assert.Equal(typeof(Engine.UI.Image), SceneFileLoader.FindComponentType("Image"));
        }
        finally
        {
            // The event is static, so a handler left attached would go on recording lookups made
            // by other tests, even after a failed assertion here.
            SceneFileLoader.TypesListed -= Record;
        }

        Assert.DoesNotContain(typeof(object).Assembly, listed);
        Assert.DoesNotContain(typeof(System.Xml.XmlDocument).Assembly, listed);
        Assert.DoesNotContain(typeof(JObject).Assembly, listed);
        Assert.DoesNotContain(typeof(Xunit.Assert).Assembly, listed);
    }

    /// <summary>
    /// A nested type's full name uses "+", as reflection writes it. A null here means that the name
    /// must not lead to a type, even though types with that name exist.
    /// </summary>
    [Theory]
    [InlineData("LookupProbe", typeof(LookupProbe))]
    [InlineData("Engine.Tests.Core.ComponentTypeLookupTests+LookupProbe", typeof(LookupProbe))]
    [InlineData("Engine.UI.Image", typeof(Engine.UI.Image))]
    [InlineData("Component", null)]
    [InlineData("XmlDocument", null)]
    public void FindComponentType_ShortAndFullNames_FindConcreteComponentsOnly(string name, Type? expected)
    {
        Assert.Equal(expected, SceneFileLoader.FindComponentType(name));
    }
}
