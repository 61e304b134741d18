namespace Brix.Scripting;

/// <summary>One configured query of a receiving component and what the component does when it matches.</summary>
public class ReceiverEv
{
    /// <summary>"idPattern" or "idPattern,dataPattern"; parts after the second are ignored.</summary>
    public string query = "";

    /// <summary>The reaction; its meaning belongs to the receiving component.</summary>
    public List<string> data = new();
}
