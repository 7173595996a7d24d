namespace Tessel.Engine;

/// <summary>
/// Marks a plain record that belongs to the object it hangs on: instantiating a template deep-copies
/// such records (each one once) instead of sharing them with the template.
/// Records without the mark (tuning data, templates, materials) are shared.
/// </summary>
public interface ITemplateRecord;
