/*
 * Checks that catalogue entries lead to usable prop templates and that the guids telling items
 * apart do not repeat. One test reads the catalogue as data, the other creates objects inside a
 * TestRuntime.
 */
using Sandbox.Content.Props;
using Sandbox.Engine.Rendering;
using Sandbox.Items.Save;
using Sandbox.Tests;

namespace Sandbox.Game.Tests.Content;

public class PropTemplatesTests
{
    [Fact]
    public void Catalogue_EveryEntryHasAPropTemplate()
    {
        var catalogue = GameCatalogue.Load();

        var entries = catalogue.categories.SelectMany(c => c.itemsInCategory).ToList();

        Assert.True(catalogue.categories.Count >= 3);
        Assert.True(entries.Count >= 12);
        Assert.All(entries, e => Assert.NotNull(e.prefab));
        // Two entries with the same guid could not be told apart by it.
        Assert.Equal(entries.Count, entries.Select(e => e.scriptableGuid).Distinct().Count());
    }

    [Fact]
    public void Instantiate_TwoCopiesOfOneTemplate_GetDifferentGuids()
    {
        using var test = new TestRuntime();
        // Collected over all templates, so a clash between two different props is caught as well
        // as one between two copies.
        var guids = new List<Guid>();

        foreach (var template in PropTemplates.All)
        {
            var a = template.Instantiate();
            var b = template.Instantiate();
            Assert.NotNull(a.GetComponentInChildren<MeshRenderer>());
            guids.Add(a.GetComponent<ItemInstance>()!.guid);
            guids.Add(b.GetComponent<ItemInstance>()!.guid);
        }

        Assert.DoesNotContain(Guid.Empty, guids);
        Assert.Equal(guids.Count, guids.Distinct().Count());
    }
}
