/*
 * Registers services in a container in Setup, then injects the same consumer again on every frame,
 * writing its marked members anew. The nested types carry no behaviour, which leaves the
 * container's own work as the cost.
 */
using Hiveworks.Inject;

namespace Zestway.Bench.Hiveworks;

/// <summary>Injection of an already-seen type with five marked members (three fields, two properties) resolving singletons.</summary>
public sealed class InjectBenchmark : IBenchmark
{
    private HiveInjectContainer _container = null!;
    private Consumer _consumer = null!;

    public string Name => "hive.inject-5-members";

    public int MeasuredFrames => 5000;

    public void Setup()
    {
        _container = new HiveInjectContainer();
        _container.RegisterSingleton(new ServiceA());
        _container.RegisterSingleton(new ServiceB());
        _container.RegisterSingleton<IServiceC, ServiceC>();
        // The key must match the one in the attribute on Consumer.D.
        _container.RegisterSingleton(new ServiceD(), "keyed");
        _consumer = new Consumer();
        // The first injection of the type happens here, outside the frames.
        _container.Inject(_consumer);
    }

    public void RunFrame() => _container.Inject(_consumer);

    public sealed class ServiceA
    {
    }

    public sealed class ServiceB
    {
    }

    public interface IServiceC
    {
    }

    public sealed class ServiceC : IServiceC
    {
    }

    public sealed class ServiceD
    {
    }

    public sealed class Consumer
    {
        [Inject] public ServiceA? A = null;
        [Inject] private ServiceB? _b = null;
        [Inject] public IServiceC? C = null;

        [Inject("keyed")] public ServiceD? D { get; set; }

        /// <summary>
        /// Setup registers nothing for this type, so the value has to come from the container
        /// itself.
        /// </summary>
        [Inject] public IServiceLocator? Locator { get; private set; }

        public ServiceB? B => _b;
    }
}
