namespace KQ;

/// <summary>Static calls into the Android-side component. Only an Android host provides one.</summary>
public interface IJavaBridge
{
    void Call(string javaClassName, string methodName, object?[] args);
    R Call<R>(string javaClassName, string methodName, object?[] args);
    R GetStatic<R>(string javaClassName, string name);
}
