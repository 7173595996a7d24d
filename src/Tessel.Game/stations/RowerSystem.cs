namespace Tessel;

public class RowerSystem : AGameSystem
{
}
