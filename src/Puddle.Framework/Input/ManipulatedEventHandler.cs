namespace Puddle.Framework.Input;

/// <summary>Hears the pointers of one frame from a manipulation reporter (the sender); the list is the subscriber's to keep.</summary>
public delegate void ManipulatedEventHandler(object sender, List<Pointer> pointers);
