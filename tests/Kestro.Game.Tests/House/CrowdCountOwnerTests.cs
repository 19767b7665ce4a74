using System.Reflection;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;

namespace Kestro.Game.Tests.House;

/// <summary>
/// A crowd's count, member list and pending spawns change only through the crowd's own methods, which keep them
/// together: the fields are private to <see cref="CrowdController"/>, nothing it shows others hands them out
/// writable, and every line of code that can reach them (the class's partial files, its nested and generated types)
/// is compiled from crowd/. The last holds by the game's PDB, so a partial part of the class in another folder,
/// however it is spelled, fails here.
/// </summary>
public sealed class CrowdCountOwnerTests
{
    static readonly string[] s_bookkeeping = ["m_targetCharacterCount", "m_charactersList", "m_characterLeftToSpawn"];

    [Fact]
    public void The_count_the_member_list_and_the_pending_spawns_are_private_fields_of_the_crowd()
    {
        foreach (var name in s_bookkeeping)
        {
            var field = typeof(CrowdController).GetField(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
            Assert.True(field != null, $"CrowdController.{name} is gone: point this test at the field that holds it now");
            Assert.True(field.IsPrivate, $"CrowdController.{name} is {Access(field)}: only the crowd's own methods may write it");
        }
    }

    [Fact]
    public void No_crowd_type_hands_out_its_members_or_its_counts_writable()
    {
        var crowdTypes = typeof(CrowdController).Assembly.GetTypes().Where(t => typeof(CrowdController).IsAssignableFrom(t)).ToList();
        Assert.Contains(typeof(PlayerCrowdController), crowdTypes);
        var faults = new List<string>();
        const BindingFlags all = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        foreach (var type in crowdTypes)
            foreach (var member in type.GetMembers(all))
            {
                var (shown, exposed) = member switch
                {
                    FieldInfo f => (!f.IsPrivate, f.FieldType),
                    PropertyInfo p => (p.GetMethod is { IsPrivate: false }, p.PropertyType),
                    MethodInfo m => (!m.IsPrivate, m.ReturnType),
                    _ => (false, typeof(void)),
                };
                if (shown && Writable(exposed)) faults.Add($"{type.Name}.{member.Name} hands out {exposed}");
            }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void Every_line_that_can_touch_the_crowds_fields_is_compiled_from_crowd()
    {
        var assembly = typeof(CrowdController).Assembly;
        using var pdbStream = File.OpenRead(Path.ChangeExtension(assembly.Location, ".pdb"));
        using var provider = MetadataReaderProvider.FromPortablePdbStream(pdbStream);
        var pdb = provider.GetMetadataReader();

        var documents = new HashSet<string>();
        foreach (var method in MethodsOf(typeof(CrowdController)))
        {
            var handle = (MethodDefinitionHandle)MetadataTokens.Handle(method.MetadataToken);
            foreach (var point in pdb.GetMethodDebugInformation(handle.ToDebugInformationHandle()).GetSequencePoints())
                documents.Add(pdb.GetString(pdb.GetDocument(point.Document).Name).Replace('\\', '/'));
        }
        Assert.Contains(documents, d => d.EndsWith("/Kestro.Game/crowd/CrowdController.cs", StringComparison.Ordinal));
        Assert.All(documents, d => Assert.True(d.Contains("/Kestro.Game/crowd/", StringComparison.Ordinal),
            $"{d} compiles code into CrowdController, which owns the crowd's count and members: move it into crowd/"));
    }

    // The class's own methods, accessors and constructors, and those of every type nested in it (lambdas, iterators).
    static IEnumerable<MethodBase> MethodsOf(Type type)
    {
        const BindingFlags all = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        foreach (var method in type.GetMethods(all)) yield return method;
        foreach (var constructor in type.GetConstructors(all)) yield return constructor;
        foreach (var nested in type.GetNestedTypes(BindingFlags.Public | BindingFlags.NonPublic))
            foreach (var method in MethodsOf(nested)) yield return method;
    }

    // A reference to a count, or a collection of members someone could add to or take from.
    static bool Writable(Type type)
        => type.IsByRef
        || type.GetInterfaces().Append(type).Any(i => i.IsGenericType && i.GetGenericTypeDefinition() == typeof(ICollection<>) && i.GetGenericArguments()[0] == typeof(Character));

    static string Access(FieldInfo f) => f.IsPublic ? "public" : f.IsAssembly ? "internal" : f.IsFamily ? "protected" : "not private";
}
