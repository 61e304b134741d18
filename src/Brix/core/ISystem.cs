namespace Brix.Core;

/// <summary>A global, long-lived service owned by the engine.</summary>
public interface ISystem
{
    /// <summary>Once, at engine creation, in template order; may not rely on other systems.</summary>
    void InitSystem();

    /// <summary>Once, after every system was initialised; look up other systems and subscribe here.</summary>
    void StartSystem(BrixEngine engine);

    void UpdateSystem(float dt);
}
