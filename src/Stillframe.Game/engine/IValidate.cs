namespace engine;

/// <summary>An authoring-time consistency fix-up.</summary>
public interface IValidate
{
    /// <summary>Fixes authored references and values.</summary>
    void Validate();
}
