using Kiln;

namespace Serialization;

/// <summary>Makes one authored value table reachable from anywhere once its object has started.</summary>
public sealed class RuntimeValue : Behaviour
{
    private static readonly HostLocal<RuntimeValue?> InstanceSlot = new();
    public static RuntimeValue? Instance { get => InstanceSlot.Value; private set => InstanceSlot.Value = value; }

    public RuntimeValueTable? runtimeValueTable;

    protected override void Start() => Instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    public int? GetVariableValue(string key) => runtimeValueTable?.GetValueFromDictionary(key);
}
