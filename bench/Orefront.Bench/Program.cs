namespace Orefront.Bench; static class B { static void Main(){} }
