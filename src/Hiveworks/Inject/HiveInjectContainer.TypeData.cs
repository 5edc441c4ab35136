using System.Collections.Concurrent;
using System.Reflection;
using Hiveworks.Core;

namespace Hiveworks.Inject;

public sealed partial class HiveInjectContainer
{
    /// <summary>
    /// What the container knows of one implementation type: the singleton instance (once there is one) and the
    /// marked fields and properties, fields in declaration order (base classes first), then properties likewise.
    /// </summary>
    public sealed class TypeData
    {
        // The member scan of a type never changes, so it is done once per process and shared by every container, also
        // by games running side by side on other threads (two threads scanning one type at once store equal scans).
        private static readonly ConcurrentDictionary<Type, (InjectionPoint[] Fields, InjectionPoint[] Properties)> _scans = new();

        private TypeData(bool aIsSingleton, object? aInstance, InjectionPoint[] aFields, InjectionPoint[] aProperties)
        {
            IsSingleton = aIsSingleton;
            Instance = aInstance;
            FieldPoints = aFields;
            PropertyPoints = aProperties;
        }

        /// <summary>The singleton instance; null until one is handed in or created.</summary>
        public object? Instance { get; internal set; }

        public bool IsSingleton { get; }

        /// <summary>Marked instance fields, public and non-public, in declaration order.</summary>
        public IReadOnlyList<InjectionPoint> Fields => FieldPoints;

        /// <summary>Marked instance properties, public and non-public, in declaration order.</summary>
        public IReadOnlyList<InjectionPoint> Properties => PropertyPoints;

        internal InjectionPoint[] FieldPoints { get; }

        internal InjectionPoint[] PropertyPoints { get; }

        /// <summary>Builds the record of <paramref name="aType"/>, scanning its members unless they were scanned before.</summary>
        public static TypeData Create(Type aType, bool aIsSingleton, object? aInstance)
        {
            var scan = Scan(aType);
            return new TypeData(aIsSingleton, aInstance, scan.Fields, scan.Properties);
        }

        internal static (InjectionPoint[] Fields, InjectionPoint[] Properties) Scan(Type aType)
        {
            if (_scans.TryGetValue(aType, out var known))
            {
                return known;
            }
            var levels = new List<Type>();
            for (var t = aType; t != null && t != typeof(object); t = t.BaseType)
            {
                levels.Add(t);
            }
            levels.Reverse();
            var fields = new List<InjectionPoint>();
            var properties = new List<InjectionPoint>();
            const BindingFlags declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
            foreach (var level in levels)
            {
                foreach (var field in level.GetFields(declared).OrderBy(f => f.MetadataToken))
                {
                    var marker = field.GetCustomAttribute<InjectAttribute>(true);
                    if (marker != null)
                    {
                        fields.Add(new InjectionPoint(marker, field, field.FieldType, HiveSetters.ForField(field)));
                    }
                }
                foreach (var property in level.GetProperties(declared).OrderBy(p => p.MetadataToken))
                {
                    var marker = property.GetCustomAttribute<InjectAttribute>(true);
                    if (marker == null || IsOverride(property))
                    {
                        continue;
                    }
                    if (!property.CanWrite)
                    {
                        throw new InvalidOperationException(
                            $"The property `{property.Name}` of `{level.FullName}` is marked for injection but has no setter.");
                    }
                    properties.Add(new InjectionPoint(marker, property, property.PropertyType, HiveSetters.ForProperty(property)));
                }
            }
            var scan = (fields.ToArray(), properties.ToArray());
            _scans[aType] = scan;
            return scan;
        }

        // An override is filled through the base declaration, which dispatches to it; listing both would fill it twice.
        private static bool IsOverride(PropertyInfo aProperty)
        {
            var accessor = aProperty.GetMethod ?? aProperty.SetMethod;
            return accessor != null && accessor.GetBaseDefinition().DeclaringType != accessor.DeclaringType;
        }
    }
}
