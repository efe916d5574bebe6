System.Console.WriteLine("Velmo");
