/*
 * Holds the game's public, reflection-visible surface to a written table, and checks how
 * components publish themselves through class-wide fields. The first test loads a second copy of
 * the game assembly, runs each table row through Check, and reports the mismatches together. Check
 * turns types and signatures into text with TypeName and Signature, because types of the copy are
 * not the types this test was compiled against. The other tests use the ordinary assembly and
 * change its class-wide state, so the publishing test puts the level back and clears the field
 * when it ends.
 */
using System.Collections;
using System.Reflection;
using System.Runtime.Loader;
using Engine;
using Engine.Hosting;
using Game.Frontend;
using Game.Mission;
using Game.Monetisation;
using Game.Rewards;
using Game.State;
using Game.Weapons;
using static Game.Tests.Contracts.ContractTable;

namespace Game.Tests.Contracts;

public sealed class ContractTests
{
    /// <summary>
    /// Without FlattenHierarchy, a static member inherited from a base class is not found, so a row
    /// must name the class that declares it. Inherited instance members are found.
    /// </summary>
    const BindingFlags StaticMembers = BindingFlags.Public | BindingFlags.Static;
    const BindingFlags InstanceMembers = BindingFlags.Public | BindingFlags.Instance;

    [Fact]
    public void Every_shared_member_has_its_name_type_and_initial_value()
    {
        // A fresh copy of the game assembly, so class-wide fields hold their initial values whatever other tests did.
        var context = new AssemblyLoadContext("contracts", isCollectible: true);
        // Declared outside the try so the cleanup can reach it; it stays null if loading throws.
        Assembly? fresh = null;
        try
        {
            fresh = context.LoadFromAssemblyPath(typeof(UIcontrol).Assembly.Location);
            // One object per owner type, shared by the rows of that type, so its constructor runs
            // once however many fields are checked.
            var instances = new Dictionary<Type, object>();
            var failures = new List<string>();
            foreach (var row in Rows())
            {
                // Null means the row holds. Problems are collected rather than asserted one by
                // one, so a single run shows them together.
                string? problem = Check(row, fresh, instances);
                if (problem != null) failures.Add($"{row.Owner.Name}.{row.Name}: {problem}");
            }
            Assert.True(failures.Count == 0, string.Join(Environment.NewLine, failures));
        }
        finally
        {
            // The copy hooked itself to world creation when it was loaded.
            fresh?.GetType("Game.State.ClassWideFields")?.GetMethod("Unregister", BindingFlags.NonPublic | BindingFlags.Static)?.Invoke(null, null);
            // Unload only starts the release: the copy is freed once nothing refers to it, which
            // is why its hook is removed first.
            context.Unload();
        }
    }

    /// <summary>
    /// Returns null when the row matches, otherwise the text of the problem. A missing owner type
    /// or a failing constructor throws instead and ends the whole test.
    /// </summary>
    static string? Check(Row row, Assembly fresh, Dictionary<Type, object> instances)
    {
        // The row's type belongs to the normally loaded assembly, so its counterpart in the copy
        // has to be looked up by full name.
        var owner = fresh.GetType(row.Owner.FullName!, throwOnError: true)!;
        switch (row.Kind)
        {
            case Kind.Static:
            case Kind.Field:
            {
                bool isStatic = row.Kind == Kind.Static;
                var flags = isStatic ? StaticMembers : InstanceMembers;
                // A field is preferred, but a property of the same name satisfies the row too.
                MemberInfo? member = (MemberInfo?)owner.GetField(row.Name, flags) ?? owner.GetProperty(row.Name, flags);
                if (member == null) return isStatic ? "no class-wide member" : "no field";
                var type = member is FieldInfo f ? f.FieldType : ((PropertyInfo)member).PropertyType;
                if (TypeName(type) != row.Shape) return $"type {TypeName(type)}, expected {row.Shape}";
                // Such a row fixes only name and type, and leaves before an instance is created.
                if (row.Initial == Unset) return null;
                object? target = null;
                if (!isStatic && !instances.TryGetValue(owner, out target))
                {
                    // Needs a public parameterless constructor. The object is not attached to a
                    // scene object, so the values read are those its initialisers and constructor
                    // leave.
                    target = Activator.CreateInstance(owner)!;
                    instances[owner] = target;
                }
                object? value = member is FieldInfo fi ? fi.GetValue(target) : ((PropertyInfo)member).GetValue(target);
                return InitialMatches(value, row.Initial) ? null : $"initial value {Show(value)}, expected {Show(row.Initial)}";
            }
            case Kind.Method:
            case Kind.StaticMethod:
            {
                var flags = row.Kind == Kind.StaticMethod ? StaticMembers : InstanceMembers;
                // Overloads share a name, so they are all gathered and one exact match is enough.
                var found = owner.GetMethods(flags).Where(m => m.Name == row.Name).Select(Signature).ToList();
                if (found.Count == 0) return row.Kind == Kind.StaticMethod ? "no class-wide operation" : "no operation";
                return found.Contains(row.Shape) ? null : $"found {string.Join(" | ", found)}, expected {row.Shape}";
            }
            case Kind.Enum:
            {
                // An empty row name means the owner is itself the enumeration.
                var nested = row.Name.Length == 0 ? owner : owner.GetNestedType(row.Name, BindingFlags.Public);
                if (nested == null || !nested.IsEnum) return "no nested enumeration";
                // GetNames orders members by their unsigned value, not by declaration, so the row
                // must list them that way: "A=0,B=1" even if B is declared first.
                var values = string.Join(",", Enum.GetNames(nested).Select(n => $"{n}={Convert.ToInt32(Enum.Parse(nested, n), System.Globalization.CultureInfo.InvariantCulture)}"));
                return values == row.Shape ? null : $"values {values}, expected {row.Shape}";
            }
            case Kind.Delegate:
            {
                var nested = owner.GetNestedType(row.Name, BindingFlags.Public);
                if (nested == null || !typeof(MulticastDelegate).IsAssignableFrom(nested)) return "no nested callback type";
                // A delegate's parameters and return type are those of its Invoke method, so the
                // expected text carries the name Invoke rather than the delegate's own.
                string invoke = Signature(nested.GetMethod("Invoke")!);
                return invoke == row.Shape ? null : $"signature {invoke}, expected {row.Shape}";
            }
            default:
                return "unknown row";
        }
    }

    static bool InitialMatches(object? value, object? expected)
    {
        // Empty is a marker recognised by reference; it accepts a collection with no items, while
        // a null collection fails.
        if (expected == Empty) return value is ICollection c && c.Count == 0;
        if (expected == null) return value == null;
        // Enum values from the copy would not equal those of the ordinary assembly, so they are
        // compared by member name, and the row must give that name as a string.
        if (value != null && value.GetType().IsEnum) return value.ToString() == (string)expected;
        // Boxed values are equal only when their types match too: an expected int 1 does not match
        // a float field holding 1.
        return Equals(value, expected);
    }

    static string Show(object? v) => v == null ? "none" : v == Empty ? "empty" : v is ICollection c ? $"{c.Count} items" : v.ToString()!;

    /// <summary>
    /// Parameter names are part of the text, so renaming a parameter breaks the contract as surely
    /// as changing its type. A method M taking a float x and returning nothing reads "void M(float
    /// x)".
    /// </summary>
    static string Signature(MethodInfo m) =>
        $"{TypeName(m.ReturnType)} {m.Name}({string.Join(", ", m.GetParameters().Select(p => $"{TypeName(p.ParameterType)} {p.Name}"))})";

    static string TypeName(Type t)
    {
        if (t == typeof(void)) return "void";
        if (t == typeof(int)) return "int";
        if (t == typeof(float)) return "float";
        if (t == typeof(double)) return "double";
        if (t == typeof(bool)) return "bool";
        if (t == typeof(string)) return "string";
        // Recursion handles the element type, so float[][] becomes "float[][]".
        if (t.IsArray) return TypeName(t.GetElementType()!) + "[]";
        if (t.IsGenericType)
        {
            // The runtime name carries an arity mark: "Dictionary`2" is cut to "Dictionary", then
            // the arguments are added, giving "Dictionary<string, int>".
            string name = t.Name[..t.Name.IndexOf('`')];
            return $"{name}<{string.Join(", ", t.GetGenericArguments().Select(TypeName))}>";
        }
        return t.IsNested ? $"{t.DeclaringType!.Name}.{t.Name}" : t.Name;
    }

    /// <summary>
    /// Which component the field holds: the newest (Last), the earliest still alive (First), the
    /// earliest but only while active (FirstEnabled), or the newest among those created while the
    /// selected level is 1 (Level1Only).
    /// </summary>
    public enum Publish { Last, First, FirstEnabled, Level1Only }

    /// <summary>
    /// The string must name a public static field exactly, since the test looks it up with GetField
    /// and a property would not be found.
    /// </summary>
    public static TheoryData<Type, string, Publish> Publishers => new()
    {
        { typeof(UIcontrol), "Obj", Publish.Last },
        { typeof(Tutorial), "Obj", Publish.Level1Only },
        { typeof(LevelCompleteHandler), "Instance", Publish.Last },
        { typeof(LevelFailHandler), "Instance", Publish.Last },
        { typeof(InGameUIHandler), "Instance", Publish.Last },
        { typeof(LoadingPageHandler), "Instance", Publish.Last },
        { typeof(PausePageHandler), "Instance", Publish.Last },
        { typeof(Levelshandler), "Obj", Publish.Last },
        { typeof(playercontroller), "Obj", Publish.Last },
        { typeof(genericShooter), "myScript", Publish.Last },
        { typeof(raycastfire), "_instance", Publish.Last },
        { typeof(CameraControllesAssaults), "myScript", Publish.Last },
        { typeof(Poolmanager), "Obj", Publish.Last },
        { typeof(PoolBullets), "instance", Publish.First },
        { typeof(StaticVariables), "Instance", Publish.Last },
        { typeof(MenuPageHandler), "Instance", Publish.Last },
        { typeof(MissionSelectionHandler), "Instance", Publish.Last },
        { typeof(LevelSelectionHandler), "instance", Publish.First },
        { typeof(UpgradePageHandler), "Instance", Publish.Last },
        { typeof(SettingsPage), "Instance", Publish.Last },
        { typeof(Upgradepage), "Obj", Publish.Last },
        { typeof(AdManager), "instance", Publish.Last },
        { typeof(FirebaseController), "Instance", Publish.Last },
        { typeof(FirebaseAnalytics_QX), "_instance", Publish.FirstEnabled },
        { typeof(RatePage), "instance", Publish.Last },
        { typeof(SharePage), "instance", Publish.Last },
        { typeof(UpdatePopHandler), "Instance", Publish.Last },
        { typeof(AdBreakPopHandler), "Instance", Publish.Last },
        { typeof(ExitPopUp), "instance", Publish.Last },
        { typeof(ToastHandler), "Instance", Publish.Last },
        { typeof(MenuAdPage), "instance", Publish.Last },
        { typeof(SocialBtnsController), "instance", Publish.Last },
        { typeof(NativeShareHandler), "Instance", Publish.Last },
        { typeof(CallbacksController), "instance", Publish.Last },
        { typeof(DateController), "Instance", Publish.Last },
        { typeof(DailyGiftPage), "Instance", Publish.Last },
        { typeof(GiftBoxPopUp), "instance", Publish.Last },
        { typeof(WelcomeGiftPage), "instance", Publish.Last },
        { typeof(CoinsAddedPopUp), "instance", Publish.Last },
        { typeof(OfflineEarningsPage), "Instance", Publish.Last },
        { typeof(WatchToUnlockPopUp), "instance", Publish.Last },
    };

    [Theory]
    [MemberData(nameof(Publishers))]
    public void Components_publish_themselves_at_creation_and_clear_the_field_when_destroyed(Type type, string fieldName, Publish rule)
    {
        _ = new HeadlessHost();
        var field = type.GetField(fieldName, StaticMembers)!;
        // The field outlives a test, and a leftover instance would keep a First type from
        // publishing the new component.
        field.SetValue(null, null);
        int previousLevel = UIcontrol.Levelselected;
        try
        {
            // Set before Create because the level is judged at creation. Level1Only starts on
            // level 2 to show that nothing is published there.
            UIcontrol.Levelselected = rule == Publish.Level1Only ? 2 : 1;
            var first = Create(type);
            if (rule == Publish.Level1Only)
            {
                Assert.Null(field.GetValue(null));
                UIcontrol.Levelselected = 1;
                // The component made on level 2 never published, so the one made on level 1 takes
                // its place as first.
                first = Create(type);
            }
            Assert.Same(first, field.GetValue(null));

            var second = Create(type);
            var expected = rule is Publish.First or Publish.FirstEnabled ? first : second;
            Assert.Same(expected, field.GetValue(null));

            var other = expected == first ? second : first;
            // Destroying a component that does not hold the field must leave it alone; with Last,
            // the older one goes while the newer stays published.
            SceneObject.Destroy(other.SceneObject);
            Assert.Same(expected, field.GetValue(null));

            if (rule == Publish.FirstEnabled)
            {
                // Deactivating gives the field up and reactivating claims it back, without the
                // component being destroyed.
                expected.SceneObject.SetActive(false);
                Assert.Null(field.GetValue(null));
                expected.SceneObject.SetActive(true);
                Assert.Same(expected, field.GetValue(null));
            }

            // No host step runs before the check, so the field must be cleared during Destroy
            // itself.
            SceneObject.Destroy(expected.SceneObject);
            Assert.Null(field.GetValue(null));
        }
        finally
        {
            UIcontrol.Levelselected = previousLevel;
            field.SetValue(null, null);
        }
    }

    /// <summary>
    /// The component comes from its public parameterless constructor and publishes, if its rule
    /// allows, while it is being added.
    /// </summary>
    static Component Create(Type type) => new SceneObject(type.Name).AddComponent((Component)Activator.CreateInstance(type)!);

    [Fact]
    public void Both_names_of_the_menu_ad_page_and_the_unlock_offer_reach_the_same_instance()
    {
        _ = new HeadlessHost();
        var menuAd = (MenuAdPage)Create(typeof(MenuAdPage));
        var offer = (WatchToUnlockPopUp)Create(typeof(WatchToUnlockPopUp));
        // The publishing test covers the lower-case field; this checks that the capitalised name
        // follows it, both when set and when cleared.
        Assert.Same(menuAd, MenuAdPage.Instance);
        Assert.Same(offer, WatchToUnlockPopUp.Instance);
        SceneObject.Destroy(menuAd.SceneObject);
        SceneObject.Destroy(offer.SceneObject);
        Assert.Null(MenuAdPage.Instance);
        Assert.Null(WatchToUnlockPopUp.Instance);
    }
}
