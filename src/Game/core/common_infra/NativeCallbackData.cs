namespace common_infra;

/// <summary>One queued call into native code, run later on the main thread.</summary>
public readonly record struct NativeCallbackData(
    string className,
    string methodName,
    bool isStatic,
    object? defaultValue,
    Action<object?>? callback,
    object?[] args);
