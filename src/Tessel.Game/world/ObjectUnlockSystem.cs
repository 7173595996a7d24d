namespace Tessel;

public class ObjectUnlockSystem : AGameSystem
{
}
