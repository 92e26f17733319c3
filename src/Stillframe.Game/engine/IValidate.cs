namespace engine;

/// <summary>An authoring-time consistency fix-up.</summary>
public interface IValidate
{
    void Validate();
}
