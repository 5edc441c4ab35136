/*
 * Pins down the contract of HiveInjectContainer: how services are registered by type and optional
 * key, when instances are created and cached, how members marked with Inject are filled, and what
 * a failure leaves behind. Each test builds its own container and uses the small nested types as
 * services and consumers. Counter.Created and Ordered.Journal are static and outlive a container,
 * so the tests that read them reset them first. Failed registrations carry a general message, with
 * the cause in InnerException.
 */
using Hiveworks.Inject;

namespace Hiveworks.Tests.Inject;

public class InjectionTests
{
    public interface IWeapon
    {
    }

    public sealed class Sword : IWeapon
    {
    }

    public sealed class Bow : IWeapon
    {
    }

    public sealed class Counter
    {
        public static int Created;

        public Counter()
        {
            Created++;
        }
    }

    /// <summary>
    /// Mixes the cases the container must tell apart: an unkeyed field, a private field with a key,
    /// an unmarked field and a property. The order matters when resolution fails halfway, because
    /// Primary is set before _secondary is tried.
    /// </summary>
    public class Knight
    {
        [Inject] public IWeapon? Primary;
        [Inject("ranged")] private IWeapon? _secondary = null;
        public IWeapon? Unmarked;

        [Inject] public IServiceLocator? Locator { get; set; }

        public IWeapon? Secondary => _secondary;
    }

    public sealed class Squire
    {
        [Inject] public Knight? Master;
    }

    /// <summary>Records the order members are filled in through the service it resolves.</summary>
    public sealed class Ordered
    {
        public static readonly List<string> Journal = new();

        [Inject] public Probe? First;

        /// <summary>
        /// Declared between the two fields: filling strictly in source order would put the setter's
        /// entry third in the journal instead of last.
        /// </summary>
        [Inject] public Probe? Property
        {
            get => null;
            set => Journal.Add("property");
        }

        [Inject] public Probe? Second;
    }

    public sealed class Probe
    {
        public Probe()
        {
            Ordered.Journal.Add("field or property resolve");
        }
    }

    public class BaseConsumer
    {
        /// <summary>
        /// Private to the base, so reflection over DerivedConsumer alone does not list it; the
        /// container has to examine the base type too.
        /// </summary>
        [Inject] private Sword? _fromBase = null;

        public Sword? FromBase => _fromBase;
    }

    public sealed class DerivedConsumer : BaseConsumer
    {
        [Inject] public Bow? FromDerived;
    }

    /// <summary>
    /// Egg and Chicken each need the other, so neither can be completed first.
    /// </summary>
    public sealed class Egg
    {
        [Inject] public Chicken? Mother;
    }

    public sealed class Chicken
    {
        [Inject] public Egg? Origin;
    }

    public sealed class GetOnly
    {
        [Inject] public Sword? Weapon { get; } = null;
    }

    [Fact]
    public void ReadyMadeSingletonIsServedAsIsAndNeverInjected()
    {
        var container = new HiveInjectContainer();
        var knight = new Knight();
        container.RegisterSingleton(knight);

        Assert.Same(knight, container.Resolve<Knight>());
        Assert.Same(knight, container.Resolve(typeof(Knight)));
        // No IWeapon is registered, so an attempt to inject the knight would have thrown; Primary
        // stays null because the instance is handed out untouched.
        Assert.Null(knight.Primary);
    }

    [Fact]
    public void LazySingletonIsCreatedInjectedAndCachedOnFirstResolve()
    {
        var container = new HiveInjectContainer();
        container.RegisterSingleton<IWeapon, Sword>();
        container.RegisterSingleton<IWeapon, Bow>("ranged");
        container.RegisterSingleton<Knight>();

        // This one call creates the knight and, through its marked members, the Sword and the
        // keyed Bow. Primary is the same object that a later Resolve<IWeapon> returns, so member
        // lookups and direct ones share one cache.
        var first = container.Resolve<Knight>();

        Assert.Same(first, container.Resolve<Knight>());
        Assert.IsType<Sword>(first.Primary);
        Assert.IsType<Bow>(first.Secondary);
        Assert.Same(container, first.Locator);
        Assert.Null(first.Unmarked);
        Assert.Same(first.Primary, container.Resolve<IWeapon>());
    }

    [Fact]
    public void TransientGivesANewInjectedObjectEveryTime()
    {
        var container = new HiveInjectContainer();
        var knight = new Knight();
        container.RegisterSingleton(knight);
        container.Register<Squire>();
        container.Register<Counter>();
        // Reset because the count is static. Two resolves then give exactly 2, which shows that
        // Register itself constructs nothing.
        Counter.Created = 0;

        var a = container.Resolve<Squire>();
        var b = container.Resolve<Squire>();
        container.Resolve<Counter>();
        container.Resolve<Counter>();

        Assert.NotSame(a, b);
        Assert.Same(knight, a.Master);
        Assert.Same(knight, b.Master);
        Assert.Equal(2, Counter.Created);
    }

    [Fact]
    public void ContainerIsItsOwnServiceLocator()
    {
        // Nothing is registered here: the container offers itself as IServiceLocator, which is
        // also how Knight.Locator gets its value.
        var container = new HiveInjectContainer();

        Assert.Same(container, container.Resolve<IServiceLocator>());
    }

    [Theory]
    [InlineData(typeof(IWeapon), "melee", "There is no implementation registered with the key `melee` for the type `Hiveworks.Tests.Inject.InjectionTests+IWeapon`.")]
    [InlineData(typeof(IWeapon), null, "There is no implementation registered with the key `` for the type `Hiveworks.Tests.Inject.InjectionTests+IWeapon`.")]
    [InlineData(typeof(Sword), null, "The type `Sword` is not registered.")]
    [InlineData(typeof(Sword), "ranged", "The type `Sword` is not registered.")]
    public void FailedResolutionNamesKeyAndFullTypeOrOnlyTheShortName(Type aType, string? aKey, string aMessage)
    {
        var container = new HiveInjectContainer();
        // Only the key `ranged` exists for IWeapon. A known service with an unknown key reports
        // the key and full type name, and a null key leaves nothing between the backticks. Sword
        // is not known as a service, so its short name is reported whatever the key.
        container.Register<IWeapon, Bow>("ranged");

        var error = Assert.ThrowsAny<Exception>(() => container.Resolve(aType, aKey));

        Assert.Equal(aMessage, error.Message);
    }

    [Fact]
    public void DuplicateRegistrationsFailAndLeaveTheContainerAsItWas()
    {
        var container = new HiveInjectContainer();
        container.Register<IWeapon, Sword>();

        // Sword already holds IWeapon without a key, so Bow clashes with it.
        var sameKey = Assert.ThrowsAny<Exception>(() => container.Register<IWeapon, Bow>());
        container.Register<SwordComparable>();
        // The key `y` is free, but SwordComparable is already registered as itself, and one
        // implementation cannot be registered under a second service.
        var underTwoServices = Assert.ThrowsAny<Exception>(() => container.Register<IComparable, SwordComparable>("y"));

        Assert.Equal("Register type is failed!", sameKey.Message);
        Assert.NotNull(sameKey.InnerException);
        Assert.Equal("Register type is failed!", underTwoServices.Message);
        Assert.IsType<Sword>(container.Resolve<IWeapon>());
        // The failed registration under IComparable left no half-made key map behind.
        Assert.Equal("The type `IComparable` is not registered.", Assert.ThrowsAny<Exception>(() => container.Resolve<IComparable>("y")).Message);
    }

    public sealed class SwordComparable : IComparable
    {
        public int CompareTo(object? aOther) => 0;
    }

    [Fact]
    public void InjectingAnUnknownTypeFillsItAndRegistersItAsATransientOfItself()
    {
        var container = new HiveInjectContainer();
        container.RegisterSingleton<Knight>(new Knight());

        // Squire is not registered beforehand. Inject fills this instance but records only its
        // type, so later resolves construct new objects.
        var squire = container.Inject(new Squire());

        Assert.NotNull(squire.Master);
        var data = container.GetTypeData(typeof(Squire));
        Assert.False(data.IsSingleton);
        Assert.NotSame(container.Resolve<Squire>(), container.Resolve<Squire>());
    }

    [Fact]
    public void FieldsAreFilledInDeclarationOrderBeforeProperties()
    {
        var container = new HiveInjectContainer();
        container.Register<Probe>();
        Ordered.Journal.Clear();

        var ordered = container.Inject(new Ordered());

        var data = container.GetTypeData(typeof(Ordered));
        Assert.Equal(new[] { "First", "Second" }, data.Fields.Select(p => p.Member.Name));
        Assert.Equal(new[] { "Property" }, data.Properties.Select(p => p.Member.Name));
        // First and Second are resolved, then Property is resolved and set: three constructions
        // followed by the setter make four entries.
        Assert.Equal(new[] { "field or property resolve", "field or property resolve", "field or property resolve", "property" }, Ordered.Journal);
        Assert.NotNull(ordered.First);
        Assert.NotNull(ordered.Second);
    }

    [Fact]
    public void PrivateMarkedFieldsOfBaseClassesAreFilledToo()
    {
        var container = new HiveInjectContainer();
        container.RegisterSingleton(new Sword());
        container.RegisterSingleton(new Bow());

        var consumer = container.Inject(new DerivedConsumer());

        Assert.NotNull(consumer.FromBase);
        Assert.NotNull(consumer.FromDerived);
    }

    [Fact]
    public void FailedResolutionStopsTheInjectionButKeepsWhatWasFilled()
    {
        var container = new HiveInjectContainer();
        container.Register<IWeapon, Sword>();
        var knight = new Knight();

        // The knight needs an IWeapon under `ranged`, which is missing. Primary was filled before
        // that point and is not rolled back; Locator stays null, though the container could serve
        // it, as properties come after fields.
        Assert.ThrowsAny<Exception>(() => container.Inject(knight));

        Assert.IsType<Sword>(knight.Primary);
        Assert.Null(knight.Secondary);
        Assert.Null(knight.Locator);
    }

    public sealed class Scout
    {
        /// <summary>
        /// Starting value of Weapon, held in a static so the test can tell an untouched member from
        /// one overwritten with null.
        /// </summary>
        public static readonly Bow Spare = new();

        [Inject(Optional = true)] public IWeapon? Weapon = Spare;

        [Inject(Optional = true)] public Counter? Tally { get; set; }

        [Inject] public IServiceLocator? Locator;
    }

    [Fact]
    public void OptionalMembersKeepTheirValueWhenNothingServesThemAndAreFilledWhenSomethingDoes()
    {
        var container = new HiveInjectContainer();
        // Nothing serves IWeapon or Counter yet, so both optional members keep their initial
        // values, while the required Locator is still filled.
        var lone = container.Inject(new Scout());
        Assert.Same(Scout.Spare, lone.Weapon);
        Assert.Null(lone.Tally);
        Assert.Same(container, lone.Locator);

        container.RegisterSingleton<IWeapon>(new Sword());
        container.RegisterSingleton(new Counter());
        var armed = container.Inject(new Scout());
        Assert.IsType<Sword>(armed.Weapon);
        Assert.NotNull(armed.Tally);

        // Availability is looked up at each injection, so a new Scout gets no Tally, although the
        // previous one did.
        container.UnRegister(typeof(Counter));
        Assert.Null(container.Inject(new Scout()).Tally);
    }

    [Fact]
    public void CyclicServicesFailWithAClearErrorInsteadOfOverflowingTheStack()
    {
        var container = new HiveInjectContainer();
        container.RegisterSingleton<Egg>();
        container.RegisterSingleton<Chicken>();

        // Egg asks for Chicken, which asks for the Egg still being made. The container must notice
        // this and stay usable, as the Sword resolved afterwards shows.
        var error = Assert.ThrowsAny<Exception>(() => container.Resolve<Egg>());

        Assert.Contains("cycle", error.Message, StringComparison.Ordinal);
        container.RegisterSingleton(new Sword());
        Assert.NotNull(container.Resolve<Sword>());
    }

    [Fact]
    public void MarkedPropertyWithoutSetterIsRejectedWhenItsTypeIsRegistered()
    {
        var container = new HiveInjectContainer();

        // The unusable member is found at registration, before an instance is asked for.
        var error = Assert.ThrowsAny<Exception>(() => container.Register<GetOnly>());

        Assert.Equal("Register type is failed!", error.Message);
        Assert.Contains("has no setter", error.InnerException!.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void UnRegisterRemovesTheServiceAndTheImplementation()
    {
        var container = new HiveInjectContainer();
        container.RegisterSingleton<IWeapon, Sword>();
        container.Resolve<IWeapon>();

        // Takes the implementation first and the service second. With its only implementation
        // gone, IWeapon reports as not registered rather than as lacking a key.
        container.UnRegister(typeof(Sword), typeof(IWeapon));

        Assert.Equal("The type `IWeapon` is not registered.", Assert.ThrowsAny<Exception>(() => container.Resolve<IWeapon>()).Message);
        // Sword can be registered anew, this time as a transient; two different objects show that
        // the cached singleton is gone.
        container.Register<IWeapon, Sword>();
        Assert.NotSame(container.Resolve<IWeapon>(), container.Resolve<IWeapon>());
    }

    [Fact]
    public void SetupCreatesAnInjectedInstanceWithoutRegisteringIt()
    {
        var container = new HiveInjectContainer();
        var knight = new Knight();
        container.RegisterSingleton(knight);

        // Unlike Inject, Setup records no registration, so resolving Squire afterwards fails.
        var squire = (Squire)container.Setup(typeof(Squire));

        Assert.Same(knight, squire.Master);
        Assert.ThrowsAny<Exception>(() => container.Resolve<Squire>());
    }

    [Fact]
    public void InstanceRegisteredUnderARuntimeTypeServesThatType()
    {
        var container = new HiveInjectContainer();
        // Typed as object so that the static type says nothing about the service; the type passed
        // along decides it.
        object sword = new Sword();

        container.RegisterSingleton(sword, sword.GetType());

        Assert.Same(sword, container.Resolve<Sword>());
        // A Bow is refused as the instance behind Sword.
        Assert.Equal("Register type is failed!", Assert.ThrowsAny<Exception>(() => container.RegisterSingleton(new Bow(), typeof(Sword), "k")).Message);
        // A null instance is refused as well, and Bow stays unregistered afterwards.
        var missing = Assert.ThrowsAny<Exception>(() => container.RegisterSingleton<Bow>(null!));
        Assert.Equal("Register type is failed!", missing.Message);
        Assert.IsType<ArgumentNullException>(missing.InnerException);
        Assert.Equal("The type `Bow` is not registered.", Assert.ThrowsAny<Exception>(() => container.Resolve<Bow>()).Message);
    }
}
