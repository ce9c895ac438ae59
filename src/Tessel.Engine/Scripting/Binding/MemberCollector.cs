/*
 * Walks a class by reflection and turns its public constructors, properties, fields, events and
 * methods into ScriptMember entries. Collect works out which types to search and looks in a
 * process-wide cache; on a miss, Build makes the list. Build goes from the class itself up through
 * its unregistered bases, so lower declarations are met first and claim their names. Without a
 * member list, whatever cannot cross into Lua is left out silently; with one, a listed name that
 * cannot be exported throws ArgumentException.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Tessel.Engine.Scripting;

/// <summary>Finds what a registered class exports: its public members and those of unregistered bases.</summary>
internal static class MemberCollector
{
    private const BindingFlags Declared = BindingFlags.Public | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
    /// <summary>
    /// Method names left out whatever their parameters, so a class's own Equals(Foo) overload is
    /// not exported either.
    /// </summary>
    private static readonly HashSet<string> s_objectMembers = ["Equals", "GetHashCode", "ToString", "GetType", "Finalize", "MemberwiseClone", "Deconstruct"];

    // What a type exports depends only on the type, the options that pick members and how far up the
    // chain of unregistered bases the search goes; every registry (one per state) shares the result.
    private static readonly ConcurrentDictionary<CacheKey, ScriptMember[]> s_cache = new();

    public static IReadOnlyList<ScriptMember> Collect(ScriptClass cls, ScriptRegistry registry)
    {
        var type = cls.Type;
        var chain = new List<Type>();
        if (!type.IsEnum)
        {
            // Stops at the first registered base, since that class exports its own members. With
            // Dog : Animal, the chain is [Dog] if Animal is registered and [Dog, Animal] if not.
            // The class itself goes in without a lookup. Enums keep an empty chain.
            for (var t = type; t is not null && t != typeof(object) && t != typeof(ValueType) && (t == type || registry.Find(t) is null); t = t.BaseType)
            {
                chain.Add(t);
            }
        }

        // Sorted so that the same names listed in another order give the same key.
        var names = cls.Options.Members is { } list ? string.Join("\n", list.Order(StringComparer.Ordinal)) : null;
        // The chain is an unbroken run upwards from the type, so its length is enough to tell
        // which types it holds.
        var key = new CacheKey(type, chain.Count, cls.Options.Constructors, names);
        if (s_cache.TryGetValue(key, out var cached))
        {
            return cached;
        }

        var members = Build(cls, chain).ToArray();
        // Reached only when Build succeeds, so a bad member list throws again on each call. If two
        // threads build the same key, the first array stays in the cache.
        s_cache.TryAdd(key, members);
        return members;
    }

    private static List<ScriptMember> Build(ScriptClass cls, List<Type> chain)
    {
        var type = cls.Type;
        // Null means no list was given: export all that can be. Non-null makes the checks below
        // strict.
        var wanted = cls.Options.Members is { } names ? new HashSet<string>(names, StringComparer.Ordinal) : null;
        var result = new List<ScriptMember>();
        if (type.IsEnum)
        {
            // Static fields are the named constants; the instance field that holds an enum's
            // number is left out by these flags.
            foreach (var f in type.GetFields(BindingFlags.Public | BindingFlags.Static))
            {
                if (wanted is null || wanted.Contains(f.Name))
                {
                    result.Add(new ScriptMember(ScriptMemberKind.EnumValue, f.Name, true) { EnumValue = Convert.ToInt64(f.GetRawConstantValue(), System.Globalization.CultureInfo.InvariantCulture), ValueType = type });
                }
            }

            return result;
        }

        // Keyed by name and whether static, so a static and an instance method of one name become
        // two members, each with overloads called the same way.
        var methods = new Dictionary<(string, bool), List<MethodBase>>();
        // Keeps methods in the order they were found, which a Dictionary does not promise.
        var order = new List<(string, bool)>();
        var taken = new HashSet<string>(StringComparer.Ordinal);

        // ScriptHidden beats the list: a hidden member that is also listed is skipped here and
        // then reported as missing at the end.
        bool Wanted(MemberInfo m) => m.GetCustomAttribute<ScriptHiddenAttribute>() is null && (wanted is null || wanted.Contains(m.Name));

        // With a member list the Constructors option is ignored, and "New" must be listed to get
        // constructors. Abstract types, which include static classes, get none.
        if (!type.IsAbstract && ((wanted is null && cls.Options.Constructors) || (wanted?.Contains("New") ?? false)))
        {
            var ctors = type.GetConstructors(BindingFlags.Public | BindingFlags.Instance)
                .Where(c => c.GetCustomAttribute<ScriptHiddenAttribute>() is null && Signature.IsSupported(c))
                .OrderBy(c => c.GetParameters().Length).ToList<MethodBase>();
            if (ctors.Count > 0)
            {
                result.Add(new ScriptMember(ScriptMemberKind.Constructor, "New", true) { Overloads = ctors });
                // Keeps a property, field or event that is itself called New from clashing with
                // the constructor.
                taken.Add("New");
            }
        }

        foreach (var t in chain)
        {
            foreach (var p in t.GetProperties(Declared))
            {
                var accessor = p.GetMethod ?? p.SetMethod!;
                // Indexers take arguments, so they cannot be plain properties. An override is left
                // to the class that first declared the property.
                if (p.GetIndexParameters().Length > 0 || !Wanted(p) || IsOverride(accessor) || taken.Contains(p.Name))
                {
                    continue;
                }

                // Reflection also returns non-public accessors, so each is checked: { get; private
                // set; } gives read true and write false.
                bool read = p.GetMethod is { IsPublic: true };
                bool write = p.SetMethod is { IsPublic: true };
                if (!Supported(p.PropertyType, wanted, p.Name, cls))
                {
                    continue;
                }

                taken.Add(p.Name);
                result.Add(new ScriptMember(ScriptMemberKind.Property, p.Name, accessor.IsStatic) { Storage = p, ValueType = p.PropertyType, CanRead = read, CanWrite = write });
            }

            foreach (var f in t.GetFields(Declared))
            {
                if (!Wanted(f) || taken.Contains(f.Name) || f.IsSpecialName)
                {
                    continue;
                }

                // A constant of a type scripts cannot hold, such as char, is passed over without
                // the strict check; if it was listed, the missing-name check reports it.
                if (f.IsLiteral && !f.FieldType.IsEnum && ScriptTypes.Classify(f.FieldType) is ValueKind.Unsupported)
                {
                    continue;
                }

                if (!Supported(f.FieldType, wanted, f.Name, cls))
                {
                    continue;
                }

                taken.Add(f.Name);
                // Readonly fields and constants can be read but not written.
                result.Add(new ScriptMember(ScriptMemberKind.Property, f.Name, f.IsStatic) { Storage = f, ValueType = f.FieldType, CanRead = true, CanWrite = !f.IsInitOnly && !f.IsLiteral });
            }

            foreach (var e in t.GetEvents(Declared))
            {
                var add = e.AddMethod!;
                if (!Wanted(e) || taken.Contains(e.Name) || IsOverride(add))
                {
                    continue;
                }

                if (!Supported(e.EventHandlerType!, wanted, e.Name, cls))
                {
                    continue;
                }

                taken.Add(e.Name);
                result.Add(new ScriptMember(ScriptMemberKind.Event, e.Name, add.IsStatic) { Event = e, ValueType = e.EventHandlerType });
            }

            foreach (var m in t.GetMethods(Declared))
            {
                // Special names cover property and event accessors and operators, which are not
                // exported as methods.
                if (m.IsSpecialName || m.IsGenericMethodDefinition || !Wanted(m) || IsOverride(m) || s_objectMembers.Contains(m.Name))
                {
                    continue;
                }

                if (!Signature.IsSupported(m))
                {
                    if (wanted is not null)
                    {
                        throw new ArgumentException($"{cls.LuaName}.{m.Name} cannot be exported: {Signature.Problem(m)}.");
                    }

                    continue;
                }

                var key = (m.Name, m.IsStatic);
                if (!methods.TryGetValue(key, out var list))
                {
                    // Properties, fields and events win over methods of the same name.
                    if (taken.Contains(m.Name))
                    {
                        continue;
                    }

                    list = [];
                    methods[key] = list;
                    order.Add(key);
                }

                // A lower class's method with the same parameters hides the one above it.
                if (!list.Any(o => SameParameters(o, m)))
                {
                    list.Add(m);
                }
            }
        }

        foreach (var key in order)
        {
            // Fewest parameters first; the sort is stable, so among equal counts the lower class's
            // overload stays ahead.
            var overloads = methods[key].OrderBy(m => m.GetParameters().Length).ToList();
            result.Add(new ScriptMember(ScriptMemberKind.Method, key.Item1, key.Item2) { Overloads = overloads });
        }

        if (wanted is not null)
        {
            // Catches listed names that matched nothing or were skipped above, so a typing error
            // fails at once.
            var missing = wanted.Where(n => !result.Any(r => r.Name == n)).ToList();
            if (missing.Count > 0)
            {
                throw new ArgumentException($"{cls.LuaName} has no public member that can be exported named {string.Join(", ", missing)}.");
            }
        }

        return result;
    }

    /// <summary>
    /// Decides whether a member's type can cross: false tells the caller to skip the member, but
    /// with a member list the same case throws.
    /// </summary>
    private static bool Supported(Type t, HashSet<string>? wanted, string name, ScriptClass cls)
    {
        if (ScriptTypes.Classify(t) is not (ValueKind.Unsupported or ValueKind.Void))
        {
            return true;
        }

        if (wanted is not null)
        {
            throw new ArgumentException($"{cls.LuaName}.{name} cannot be exported: type {t.Name} cannot cross into Lua.");
        }

        return false;
    }

    /// <summary>
    /// True when the method's first declaration is in a base class. If Dog overrides Animal.Speak,
    /// Dog's version is skipped and Speak is exported from Animal. A method declared with "new" is
    /// its own first declaration, so it is kept.
    /// </summary>
    private static bool IsOverride(MethodInfo m) => m.GetBaseDefinition().DeclaringType != m.DeclaringType;

    /// <summary>
    /// Compares parameter types exactly and in order; names and return types do not count. Zip
    /// stops at the shorter list, hence the length test first.
    /// </summary>
    private static bool SameParameters(MethodBase a, MethodBase b)
    {
        var pa = a.GetParameters();
        var pb = b.GetParameters();
        return pa.Length == pb.Length && pa.Zip(pb).All(p => p.First.ParameterType == p.Second.ParameterType);
    }

    private readonly record struct CacheKey(Type Type, int Depth, bool Constructors, string? Members);
}
