/*
 * Guards the hand-kept lists of message record types by reflection. One theory checks the shape of
 * each type in the project and gameplay lists, and the facts check list sizes, repeats and
 * completeness against the assembly. A new record class must therefore be added to a list, and the
 * expected count changed if that list is Project or Gameplay.
 */
using System.Reflection;
using Sandbox.Frame.Messages;

namespace Sandbox.Game.Tests.Frame.Messages;

public class MessageTypeListsTests
{
    private const BindingFlags PublicInstance = BindingFlags.Public | BindingFlags.Instance;

    public static TheoryData<Type> RegisteredTypes() => [.. MessageTypeLists.Project.Concat(MessageTypeLists.Gameplay)];

    [Theory]
    [MemberData(nameof(RegisteredTypes))]
    public void Record_Registered_IsPlainClassWithPublicFields(Type type)
    {
        var properties = type.GetProperties(PublicInstance).Where(p => p.Name != nameof(BaseButtonInteractionEvent.IsClick));
        // Property accessors have special names and are skipped. GetBaseDefinition traces an
        // override such as ToString back to object, so overriding it is allowed while a new public
        // method is not.
        var methods = type.GetMethods(PublicInstance)
            .Where(m => !m.IsSpecialName && m.GetBaseDefinition().DeclaringType != typeof(object));
        // An auto-property would also show up here, through its private backing field.
        var hiddenFields = type.GetFields(BindingFlags.NonPublic | BindingFlags.Instance);

        Assert.True(type.IsClass && !type.IsAbstract, $"{type.Name} should be a concrete class");
        Assert.NotNull(type.GetConstructor(Type.EmptyTypes));
        Assert.Empty(properties);
        Assert.Empty(methods);
        Assert.Empty(hiddenFields);
    }

    [Fact]
    public void Lists_Counted_Hold136ProjectAnd43GameplayTypes()
    {
        var project = MessageTypeLists.Project;
        var gameplay = MessageTypeLists.Gameplay;

        Assert.Equal(136, project.Count);
        Assert.Equal(43, gameplay.Count);
    }

    [Fact]
    public void Lists_Combined_RegisterEachTypeOnce()
    {
        var all = MessageTypeLists.Project.Concat(MessageTypeLists.Gameplay).ToList();

        // Selecting names makes a failure print the repeated types.
        var repeated = all.GroupBy(t => t).Where(g => g.Count() > 1).Select(g => g.Key.Name);

        Assert.Empty(repeated);
    }

    [Fact]
    public void RecordTypes_Declared_AreAllRegistered()
    {
        // These two classes live in the message namespace but are not records, so they are left
        // out of the search.
        var payloads = new[] { typeof(InputChangeData), typeof(MessageTypeLists) };
        var declared = typeof(MessageTypeLists).Assembly.GetTypes()
            .Where(t => t.Namespace?.StartsWith("Sandbox.Frame.Messages", StringComparison.Ordinal) == true)
            .Where(t => t.IsClass && !t.IsAbstract && !t.IsNested && !payloads.Contains(t));

        // Gallery counts as registered here, though the size, shape and repeat checks leave it
        // out.
        var registered = MessageTypeLists.Project.Concat(MessageTypeLists.Gameplay).Concat(MessageTypeLists.Gallery).ToHashSet();

        Assert.Empty(declared.Where(t => !registered.Contains(t)).Select(t => t.Name));
    }
}
